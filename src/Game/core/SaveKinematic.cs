using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Core;

/// <summary>Saves a rigid body's kinematic flag once scene wiring reports a change.</summary>
public class SaveKinematic : Component, ISaveable
{
    public bool changed;
    public Rigidbody? rig;

    /// <summary>Called by scene wiring after something changed the body.</summary>
    public void Save() => changed = true;

    public string OnSave()
    {
        changed = false;
        return rig is not null && rig.isKinematic ? "True" : "False";
    }

    public void OnLoad(string text)
    {
        if (rig is not null) rig.isKinematic = text == "True";
    }

    public bool OnSaveCondition() => changed;
}

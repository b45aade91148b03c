using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Tests.Episodes;

/// <summary>A saveable text: <see cref="Set"/> changes it and marks it for the next save.</summary>
public sealed class StateProbe : Component, ISaveable
{
    public string state = "authored";
    public bool changed;

    public void Set(string value)
    {
        state = value;
        changed = true;
    }

    /// <summary>What the scene wiring does to it on "Activate" (a parameter set's messages, say).</summary>
    public void Activate() => state = "activated";

    public bool OnSaveCondition() => changed;

    public string OnSave()
    {
        changed = false;
        return state;
    }

    public void OnLoad(string text) => state = text;
}

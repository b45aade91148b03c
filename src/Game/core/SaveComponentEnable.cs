/*
 * Switches a component through SetEnable, which raises needSave only on a real change;
 * OnSaveCondition reports that flag and OnSave clears it.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Core;

/// <summary>Saves whether another component is enabled.</summary>
public class SaveComponentEnable : Component, ISaveable
{
    public Component? component;
    public bool needSave;

    public void SetEnable(bool flag)
    {
        if (component is null || component.Enabled == flag) return;
        component.Enabled = flag;
        needSave = true;
    }

    public string OnSave()
    {
        needSave = false;
        return component is not null && component.Enabled ? "True" : "False";
    }

    public void OnLoad(string text)
    {
        // Only the exact text "True" enables; loading does not raise needSave.
        if (component is not null) component.Enabled = text == "True";
    }

    public bool OnSaveCondition() => needSave;
}

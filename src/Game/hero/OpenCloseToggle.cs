using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Hero;

/// <summary>A two-state switch for doors, lids and the like; each change is saved at once.</summary>
public partial class OpenCloseToggle : Component, ISaveable
{
    public bool state;
    public bool isActive = true;
    public bool singleToggle;
    public bool toggled;
    public SceneEvent throwEvent = new();
    public SceneEvent stateOnEvent = new();
    public SceneEvent stateOffEvent = new();

    public void Activate()
    {
        if (!isActive) return;
        throwEvent.Invoke();
        if (state) stateOnEvent.Invoke();
        else stateOffEvent.Invoke();
    }

    public void Toggle()
    {
        if (!isActive || (singleToggle && toggled)) return;
        toggled = true;
        state = !state;
        SaveStore.SyncSave();
    }

    /// <summary>Sets the state whether or not the switch responds or was toggled already.</summary>
    public void Set(bool flag)
    {
        state = flag;
        SaveStore.SyncSave();
    }

    public bool Check() => state;

    public void SetIsActive(bool flag) => isActive = flag;

    public bool OnSaveCondition() => true;

    public string OnSave() => SaveJson.ToJson(new SaveData { state = state, toggled = toggled });

    /// <summary>Restores both flags without firing an event.</summary>
    public void OnLoad(string text)
    {
        var loaded = new SaveData { state = state, toggled = toggled };
        if (!SaveJson.TryLoad(text, loaded, this)) return;
        state = loaded.state;
        toggled = loaded.toggled;
    }
}

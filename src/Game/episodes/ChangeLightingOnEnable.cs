using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Episodes;

/// <summary>Loads a lighting scenario when created.</summary>
public class ChangeLightingOnEnable : Component
{
    public string loadFloader = "";

    protected override void OnCreate()
    {
        var switcher = FindSwitcher();
        if (switcher is null) Log.Error($"{this}: there is no lighting scenario switcher to load \"{loadFloader}\" with.");
        else switcher.Load(loadFloader);
    }

    // This scene's switcher first: while it arrives, the scene being left is still loaded beside it.
    LightingScenarioSwitcher? FindSwitcher()
    {
        foreach (var scene in Engine.Engine.Current.SceneManager.AllScenes(first: Object.Scene))
            foreach (var obj in scene.AllObjects())
                if (obj.GetComponent<LightingScenarioSwitcher>() is { IsDestroyed: false } found) return found;
        return null;
    }
}

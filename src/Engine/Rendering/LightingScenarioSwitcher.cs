using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>Named lighting presets of a scene (ambient light, fog and light colours), loaded by folder name.</summary>
public sealed class LightingScenarioSwitcher : Component
{
    public List<LightingScenario> scenarios = [];

    public string LoadedScenario { get; private set; } = "";

    /// <summary>Applies the first preset with this folder; false, with an error logged, when there is none.</summary>
    public bool Load(string folder)
    {
        var scenario = scenarios.Find(s => s is not null && s.folder == folder);
        if (scenario is null)
        {
            var known = scenarios.Where(s => s is not null).Select(s => "\"" + s.folder + "\"");
            Engine.Current.Log.Error($"{this}: no lighting scenario has the folder \"{folder}\"; it has {(scenarios.Count == 0 ? "none" : string.Join(", ", known))}.");
            return false;
        }

        var state = Engine.Current.Rendering;
        state.AmbientLight = scenario.ambientLight;
        if (scenario.fogColor is { } fog) state.FogColor = fog;
        foreach (var setting in scenario.lights)
        {
            if (setting is null || !Exists(setting.light)) continue;
            setting.light.color = setting.color;
            setting.light.intensity = setting.intensity;
        }
        LoadedScenario = folder;
        return true;
    }
}

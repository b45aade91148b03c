using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>Named lighting presets of a scene (ambient light, fog and light colours), loaded by folder name.</summary>
public sealed class LightingScenarioSwitcher : Component
{
    public List<LightingScenario> scenarios = [];

    public string LoadedScenario { get; private set; } = "";

    public bool Load(string folder) => false;
}

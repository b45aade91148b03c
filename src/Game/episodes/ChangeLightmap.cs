using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Game.Episodes;

/// <summary>Swaps the scene's baked light maps for another preset and re-renders the reflection probes.</summary>
public partial class ChangeLightmap : Component
{
    public LightPreset[] lightPresets = [];
    public ReflectionProbe?[] reflectionProbes = [];
    public SceneObject? lightProbeGroup;
    public int loadedPreset;

    public void Load(int presetNum) { }
    public void RenderProbes() { }
}

using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Episodes;

/// <summary>Swaps the scene's baked light maps for another preset and re-renders the reflection probes.</summary>
public partial class ChangeLightmap : Component
{
    const float ProbesDelay = 0.5f;

    public LightPreset[] lightPresets = [];
    public ReflectionProbe?[] reflectionProbes = [];
    public SceneObject? lightProbeGroup;
    public int loadedPreset;

    /// <summary>
    /// Slot i takes the preset's direction and colour texture i (none where the preset lists fewer of one kind); a
    /// preset with more textures than there are slots adds slots, one with fewer leaves the slots after its own.
    /// </summary>
    public void Load(int presetNum)
    {
        if (presetNum < 0 || presetNum >= lightPresets.Length || lightPresets[presetNum] is null)
        {
            Log.Error($"{this}: there is no light preset {presetNum}; it has {lightPresets.Length}.");
            return;
        }
        var preset = lightPresets[presetNum];
        var slots = LightmapSettings.lightmaps;
        int count = System.Math.Max(preset._dir.Length, preset._light.Length);
        if (count > slots.Length)
        {
            int old = slots.Length;
            Array.Resize(ref slots, count);
            for (int i = old; i < count; i++) slots[i] = new LightmapData();
        }
        for (int i = 0; i < count; i++)
        {
            slots[i].lightmapDir = i < preset._dir.Length ? preset._dir[i] : null;
            slots[i].lightmapColor = i < preset._light.Length ? preset._light[i] : null;
        }
        LightmapSettings.lightmaps = slots;
        loadedPreset = presetNum;
        Invoke(nameof(RenderProbes), ProbesDelay);
    }

    public void RenderProbes()
    {
        foreach (var probe in reflectionProbes)
            if (Exists(probe)) probe.RenderProbe();
    }
}

namespace Nocturne.Engine.Rendering;

/// <summary>
/// The light map slots of the current engine. The renderer draws no light maps; the slots are kept so that the
/// game can swap baked presets and read back what is in force.
/// </summary>
public static class LightmapSettings
{
    /// <summary>A copy of the slots; change the copy and set it back to apply it.</summary>
    public static LightmapData[] lightmaps
    {
        get => Copy(Engine.Current.Rendering.Lightmaps);
        set => Engine.Current.Rendering.Lightmaps = Copy(value ?? []);
    }

    static LightmapData[] Copy(LightmapData[] slots) =>
        [.. slots.Select(s => new LightmapData { lightmapColor = s?.lightmapColor, lightmapDir = s?.lightmapDir })];
}

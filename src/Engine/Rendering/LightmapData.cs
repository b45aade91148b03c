namespace Nocturne.Engine.Rendering;

/// <summary>One light map slot: the baked light's colour and its main direction, each a texture.</summary>
public sealed class LightmapData
{
    public Sprite? lightmapColor;
    public Sprite? lightmapDir;
}

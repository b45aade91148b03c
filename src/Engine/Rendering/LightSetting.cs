namespace Nocturne.Engine.Rendering;

/// <summary>A light's colour and intensity in a lighting preset.</summary>
public sealed class LightSetting
{
    public Light? light;
    public Color color = Color.White;
    public float intensity = 1f;
}

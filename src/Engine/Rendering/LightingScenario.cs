namespace Nocturne.Engine.Rendering;

/// <summary>One lighting preset: the ambient light, the fog colour and a colour and intensity per listed light.</summary>
public sealed class LightingScenario
{
    public string folder = "";
    public Color ambientLight = RenderState.DefaultAmbient;

    /// <summary>The fog colour of the preset; none keeps the fog colour in force.</summary>
    public Color? fogColor;

    public List<LightSetting> lights = [];
}

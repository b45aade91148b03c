namespace Nocturne.Engine.Rendering;

/// <summary>One lighting preset: the ambient light, the fog colour and a colour and intensity per listed light.</summary>
public sealed class LightingScenario
{
    public string folder = "";
    public Color ambientLight = RenderState.DefaultAmbient;
    public List<LightSetting> lights = [];
}

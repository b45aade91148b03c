/*
 * Forwards to the current engine's render state, which SceneLighting.Apply and
 * LightingScenarioSwitcher.Load also write, so the last writer wins.
 */
namespace Nocturne.Engine.Rendering;

/// <summary>Fog and ambient light of the current engine.</summary>
public static class RenderSettings
{
    public static bool fog { get => Engine.Current.Rendering.Fog; set => Engine.Current.Rendering.Fog = value; }
    public static Color fogColor { get => Engine.Current.Rendering.FogColor; set => Engine.Current.Rendering.FogColor = value; }
    public static float fogStartDistance { get => Engine.Current.Rendering.FogStartDistance; set => Engine.Current.Rendering.FogStartDistance = value; }
    /// <summary>
    /// With the default start 0 and end 300, linear fog is half strength at distance 150.
    /// </summary>
    public static float fogEndDistance { get => Engine.Current.Rendering.FogEndDistance; set => Engine.Current.Rendering.FogEndDistance = value; }
    public static Color ambientLight { get => Engine.Current.Rendering.AmbientLight; set => Engine.Current.Rendering.AmbientLight = value; }
}

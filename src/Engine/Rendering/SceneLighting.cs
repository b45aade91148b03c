using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>A scene's authored fog and ambient light, applied to the render settings when the scene loads.</summary>
public sealed class SceneLighting : Component
{
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public Color ambientLight = RenderState.DefaultAmbient;

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        var state = Engine.Current.Rendering;
        state.Fog = fog;
        state.FogColor = fogColor;
        state.FogStartDistance = fogStartDistance;
        state.FogEndDistance = fogEndDistance;
        state.AmbientLight = ambientLight;
    }
}

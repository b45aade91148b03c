using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// A light source. Directional lights shine along the object's forward direction; point and spot lights reach
/// <see cref="range"/> metres, spot lights within <see cref="spotAngle"/> around the forward direction.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Directional, point or spot; content sets it as "lightType" ("type" names the component there).</summary>
    public LightType lightType = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;

    /// <summary>Full opening angle of a spot light in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>Casts shadows (directional lights only, while the pipeline's shadow distance is above 0).</summary>
    public bool shadows;

    protected override void OnEnable() => Engine.Current.Rendering.Scene.Lights.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Scene.Lights.Remove(this);
}

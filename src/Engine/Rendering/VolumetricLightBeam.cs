using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// A visible cone of light from the object along its forward direction, drawn additively and fading towards its far
/// end. It shows while its object is active; the colour's alpha scales its strength.
/// </summary>
public sealed class VolumetricLightBeam : Component
{
    public Color color = new(1f, 0.95f, 0.8f, 0.35f);

    /// <summary>How far the beam reaches, in metres.</summary>
    public float length = 4f;

    /// <summary>Full opening angle in degrees.</summary>
    public float spotAngle = 35f;

    /// <summary>Radius at the source, so the beam starts from a lens rather than a point.</summary>
    public float startRadius = 0.05f;

    /// <summary>Radius at the far end.</summary>
    public float EndRadius => startRadius + length * MathF.Tan(System.Math.Clamp(spotAngle, 0f, 179f) * MathF.PI / 360f);

    protected override void OnEnable() => Engine.Current.Rendering.Scene.LightBeams.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Scene.LightBeams.Remove(this);
}

namespace Nocturne.Engine.Physics;

/// <summary>How the renderer smooths a body between physics steps (kept for the renderer; physics ignores it).</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}

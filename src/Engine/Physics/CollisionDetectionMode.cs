namespace Nocturne.Engine.Physics;

/// <summary>Whether a fast body is swept between steps so it cannot pass through thin walls.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}

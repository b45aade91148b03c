using System.Numerics;

namespace Nocturne.Engine.Physics;

/// <summary>A contact between two colliders as seen from one of them.</summary>
public sealed class Contact
{
    public Contact(Collider collider, Collider otherCollider) => (Collider, OtherCollider) = (collider, otherCollider);

    public Collider Collider { get; }
    public Collider OtherCollider { get; }
    public Vector3 RelativeVelocity { get; init; }
    public Vector3 Impulse { get; init; }
    public IReadOnlyList<ContactPoint> Points { get; init; } = [];
}

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>The base of the collider shapes; a trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}

using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>
/// Two solid colliders that began touching, as seen from one of them (<see cref="Collider"/>). Reported once when the
/// touch begins, after the step that resolved it; not again while they stay in touch.
/// </summary>
public sealed class Contact
{
    public Contact(Collider collider, Collider otherCollider) => (Collider, OtherCollider) = (collider, otherCollider);

    public Collider Collider { get; }
    public Collider OtherCollider { get; }

    /// <summary>This body's velocity minus the other's, just before they met; its length is the impact speed.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>The total impulse this side received in the step they met (along the normals: pushing it away).</summary>
    public Vector3 Impulse { get; init; }

    /// <summary>Where they touch, with normals pointing from the other collider towards this one.</summary>
    public IReadOnlyList<ContactPoint> Points { get; init; } = [];

    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The other side's object: the object of its body, or of its collider when it has none.</summary>
    public SceneObject OtherObject => OtherRigidbody?.Object ?? OtherCollider.Object;
}

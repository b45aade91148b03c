using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>What a ray hit first.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform Transform => (Rigidbody?.Object ?? Collider.Object).Transform;
}

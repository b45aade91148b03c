using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>
/// A ball joint with limits, joining this object's <see cref="Rigidbody"/> to <see cref="connectedBody"/> (to the
/// world when none), as a ragdoll's bones are joined. The pose at the time the joint is made is its rest pose. The
/// swing is limited to a cone of <see cref="swingLimit"/> degrees around <see cref="axis"/> (the same in every
/// direction, so <see cref="swingAxis"/> is kept as data only); the twist about the axis to the two twist limits.
/// Joined bodies do not collide with each other.
/// </summary>
public sealed class CharacterJoint : Component
{
    public Rigidbody? connectedBody;

    /// <summary>The joint's pivot in this object's frame.</summary>
    public Vector3 anchor;

    /// <summary>The twist axis in this object's frame.</summary>
    public Vector3 axis = Vector3.UnitX;

    public Vector3 swingAxis = Vector3.UnitY;
    public float lowTwistLimit = -20f;
    public float highTwistLimit = 70f;
    public float swingLimit = 40f;

    internal PhysicsBody? BodyA { get; set; }
    internal PhysicsBody? BodyB { get; set; }
    internal Constraint[]? Constraints { get; set; }

    internal bool IsBuilt => Constraints is not null;

    /// <summary>The pivot and twist axis in world space now.</summary>
    internal (Vector3 pivot, Vector3 axis) WorldFrame()
    {
        var t = Transform;
        var a = t.TransformDirection(axis);
        return (t.TransformPoint(anchor), a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : t.Right);
    }

    protected override void OnEnable() => Object.Engine.PhysicsWorld.Add(this);
    protected override void OnDisable() => Object.Engine.PhysicsWorld.Remove(this);
}

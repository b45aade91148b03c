using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>
/// A body moved by physics, made of the colliders on its object and on its children (those not under another body).
/// Kinematic bodies follow their object instead and push dynamic ones out of the way. Field changes take effect at
/// the next physics step; <see cref="velocity"/> and <see cref="angularVelocity"/> are the body's after every step.
/// Moving a dynamic body's object (or a parent) moves the body there. Disabling or destroying the component removes
/// the body; its colliders then belong to the next body up, or become static.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kilograms; values below 1e-4 count as 1e-4.</summary>
    public float mass = 1f;

    /// <summary>Linear damping per second (0: none).</summary>
    public float drag;

    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;

    public bool isKinematic;
    public bool useGravity = true;

    /// <summary>The body keeps its orientation (a walking character stays upright).</summary>
    public bool freezeRotation;

    /// <summary>World-space metres per second.</summary>
    public Vector3 velocity;

    /// <summary>World-space radians per second about the centre of mass.</summary>
    public Vector3 angularVelocity;

    public RigidbodyInterpolation interpolation;

    /// <summary>Any continuous mode sweeps the body between steps.</summary>
    public CollisionDetectionMode collisionDetectionMode;

    internal PhysicsBody? Body { get; set; }

    // Forces given since the last step, applied just before the next one (world space).
    internal Vector3 PendingImpulse, PendingVelocityChange, PendingAngularImpulse, PendingAngularVelocityChange;

    // Impulses at points: their sum and their moment about the world origin, so the turn can be taken about the
    // centre of mass the body has when they are applied.
    internal Vector3 PendingPointImpulse, PendingPointMoment;

    internal bool HasPendingForces;

    /// <summary>The world-space centre of mass (as of the last step).</summary>
    public Vector3 WorldCenterOfMass => Body?.WorldCenterOfMass ?? Transform.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var (amount, massScaled) = Scale(force, mode);
        if (massScaled) PendingImpulse += amount;
        else PendingVelocityChange += amount;
        HasPendingForces = true;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var (amount, massScaled) = Scale(torque, mode);
        if (massScaled) PendingAngularImpulse += amount;
        else PendingAngularVelocityChange += amount;
        HasPendingForces = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var (amount, massScaled) = Scale(force, mode);
        var impulse = massScaled ? amount : amount * EffectiveMass;
        PendingPointImpulse += impulse;
        PendingPointMoment += Vector3.Cross(position, impulse);
        HasPendingForces = true;
    }

    /// <summary>Moves the body's object; a kinematic body sweeps there in the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Puts the body to sleep from the next step; it wakes when pushed, touched or given a velocity.</summary>
    public void Sleep() => Body?.Jitter.SetActivationState(false);

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    public bool IsSleeping() => Body is { } b && !b.Jitter.IsActive;

    internal float EffectiveMass => MathF.Max(mass, 1e-4f);

    internal void ClearPendingForces()
    {
        PendingImpulse = PendingVelocityChange = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
        PendingPointImpulse = PendingPointMoment = Vector3.Zero;
        HasPendingForces = false;
    }

    /// <summary>The amount to add and whether it is an impulse (divided by mass or inertia) or a velocity change.</summary>
    (Vector3 amount, bool massScaled) Scale(Vector3 v, ForceMode mode)
    {
        float step = Object.Engine.Clock.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => (v * step, true),
            ForceMode.Acceleration => (v * step, false),
            ForceMode.Impulse => (v, true),
            _ => (v, false),
        };
    }

    protected override void OnEnable() => Object.Engine.PhysicsWorld.Add(this);
    protected override void OnDisable() => Object.Engine.PhysicsWorld.Remove(this);
}

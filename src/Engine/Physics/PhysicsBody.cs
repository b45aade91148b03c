using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>
/// One simulated body: a <see cref="Physics.Rigidbody"/> with the colliders that belong to it, or one static collider.
/// The simulated body's origin is the centre of mass; <see cref="CenterOfMass"/> places it in the object's frame.
/// The object's pose is read only after its transform reported a change; until then the last one read holds.
/// </summary>
internal sealed class PhysicsBody : ITransformListener
{
    // A move of more than this in one step is a jump, not a sweep that pushes what lies between.
    const float TeleportDistance = 2f;
    /// <summary>
    /// Smaller differences in position count as rounding, not as a move.
    /// </summary>
    const float PoseTolerance = 1e-4f;

    readonly PhysicsWorld world;
    readonly List<(RigidBodyShape shape, Collider collider)> parts = [];
    JSymmetricMatrix inertiaPerKilogram = JSymmetricMatrix.Identity;
    float appliedMass = -1f;
    Vector3 lastPosition;
    Quaternion lastRotation = Quaternion.Identity;
    Vector3 lastVelocity, lastAngularVelocity;
    JVector detectedPosition;
    JQuaternion detectedOrientation;
    bool poseChanged = true;
    bool staticQueued;
    bool settled;

    public PhysicsBody(PhysicsWorld world, Rigidbody? rigidbody, Collider? staticCollider)
    {
        this.world = world;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        Owner = rigidbody?.Object ?? staticCollider!.Object;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.Friction = PhysicMaterial.DefaultFriction;
        Jitter.Restitution = 0f;
        Jitter.Damping = (0f, 0f);
        if (rigidbody is null) Jitter.MotionType = MotionType.Static;
        Jitter.BeginCollide += OnBeginCollide;
        Jitter.EndCollide += OnEndCollide;
        Owner.Transform.AddListener(this);
        Depth = DepthOf(Owner.Transform);
        lastPosition = Owner.Transform.Position;
        lastRotation = Owner.Transform.Rotation;
        Jitter.Position = lastPosition;
        Jitter.Orientation = lastRotation;
        if (rigidbody is not null)
        {
            Jitter.Velocity = lastVelocity = rigidbody.velocity;
            Jitter.AngularVelocity = lastAngularVelocity = rigidbody.angularVelocity;
        }
    }

    public RigidBody Jitter { get; }
    public Rigidbody? Rigidbody { get; }
    public Collider? StaticCollider { get; }
    public SceneObject Owner { get; }
    public List<Collider> Colliders { get; } = [];
    public List<CharacterJoint> Joints { get; } = [];

    /// <summary>Depth of the owner in its hierarchy: parents write their pose before their children.</summary>
    public int Depth { get; private set; }

    public bool ShapesDirty { get; set; }

    /// <summary>Its pose or shapes changed in the current step (its trigger pairs are tested again).</summary>
    public bool Moved { get; set; }
    public Vector3 CenterOfMass { get; private set; }
    public bool IsStatic => Rigidbody is null;
    public bool IsDynamic => Rigidbody is { isKinematic: false };
    public Vector3 WorldCenterOfMass => Jitter.Position;

    /// <summary>The collider a shape of this body was built for.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (StaticCollider is not null) return StaticCollider;
        foreach (var (s, c) in parts)
            if (s == shape) return c;
        return null;
    }

    /// <summary>
    /// A static body answers with its one collider whatever the id. Other bodies return null for an
    /// id they don't hold, which lets ContactTracker try the pair's other id.
    /// </summary>
    public Collider? ColliderOf(ulong shapeId)
    {
        if (StaticCollider is not null) return StaticCollider;
        foreach (var (s, c) in parts)
            if (s.ShapeId == shapeId) return c;
        return null;
    }

    /// <summary>The built shapes with the collider each belongs to.</summary>
    public List<(RigidBodyShape shape, Collider collider)> Parts => parts;

    /// <summary>Builds every collider's shapes anew, with the centre of mass and inertia they give.</summary>
    public void Rebuild(List<ShapePart> scratch)
    {
        ShapesDirty = false;
        Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        parts.Clear();

        var placed = new List<(ShapePart part, Collider collider)>();
        foreach (var c in Colliders)
        {
            var key = c.BuiltKey;
            scratch.Clear();
            c.CreateShapes(key.Scale, convex: !IsStatic, scratch);
            foreach (var p in scratch)
                placed.Add((new ShapePart(p.Shape, key.LocalPosition + Vector3.Transform(p.Offset, key.LocalRotation),
                    key.LocalRotation * p.Rotation), c));
        }

        var com = IsStatic ? Vector3.Zero : CentreOfMass(placed);
        var shapes = new List<RigidBodyShape>(placed.Count);
        foreach (var (p, c) in placed)
        {
            var translation = p.Offset - com;
            bool plain = translation.LengthSquared() < 1e-12f && MathF.Abs(p.Rotation.W) > 1f - 1e-7f;
            var shape = plain ? p.Shape : new TransformedShape(p.Shape, translation, JMatrix.CreateFromQuaternion(p.Rotation));
            shapes.Add(shape);
            parts.Add((shape, c));
        }
        if (shapes.Count > 0) Jitter.AddShapes(shapes, MassInertiaUpdateMode.Preserve);

        if (!IsStatic) SetInertia();
        CenterOfMass = com;
        var t = Owner.Transform;
        Depth = DepthOf(t);
        poseChanged = false;
        settled = false;
        lastPosition = t.Position;
        lastRotation = t.Rotation;
        Jitter.Position = lastPosition + Vector3.Transform(com, lastRotation);
        Jitter.Orientation = lastRotation;
    }

    void ITransformListener.TransformChanged()
    {
        poseChanged = true;
        if (IsStatic && !staticQueued)
        {
            staticQueued = true;
            world.Moved(this);
        }
    }

    /// <summary>Reads the object's pose after a change; whether it moved by more than the tolerance.</summary>
    bool ReadPose()
    {
        poseChanged = false;
        world.CountPoseRead();
        var t = Owner.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        bool moved = Vector3.DistanceSquared(position, lastPosition) > PoseTolerance * PoseTolerance ||
                     MathF.Abs(Quaternion.Dot(rotation, lastRotation)) < 1f - 1e-6f;
        lastPosition = position;
        lastRotation = rotation;
        int depth = DepthOf(t);
        if (depth != Depth)
        {
            Depth = depth;
            world.DepthChanged();
        }
        return moved;
    }

    /// <summary>A static body takes its object's new pose; whether it moved.</summary>
    public bool FollowStaticObject()
    {
        staticQueued = false;
        if (!poseChanged || !ReadPose()) return false;
        Jitter.Position = lastPosition;
        Jitter.Orientation = lastRotation;
        return true;
    }

    /// <summary>
    /// The mass-weighted mean of the solid shapes' centres, in the object's frame: mass 1 at x = 0
    /// and mass 3 at x = 4 give 12 / 4 = 3. Without solid mass it is the object's origin.
    /// </summary>
    static Vector3 CentreOfMass(List<(ShapePart part, Collider collider)> placed)
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var (p, c) in placed)
        {
            if (c.BuiltKey.IsTrigger) continue;
            p.Shape.CalculateMassInertia(out _, out var centre, out float mass);
            // Written as a negation so that a NaN mass is skipped as well as zero or less.
            if (!(mass > 0f) || !float.IsFinite(mass)) continue;
            total += mass;
            sum += mass * (p.Offset + Vector3.Transform(centre, p.Rotation));
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>
    /// Must run after parts is filled: those shapes are already shifted, so their inertia is about
    /// the centre of mass.
    /// </summary>
    void SetInertia()
    {
        float total = 0f;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var (s, c) in parts)
        {
            if (c.BuiltKey.IsTrigger) continue;
            s.CalculateMassInertia(out var i, out _, out float mass);
            if (!(mass > 0f) || !float.IsFinite(mass)) continue;
            total += mass;
            inertia += i;
        }
        // Without solid shapes the body turns like a ball of 0.5 radius.
        inertiaPerKilogram = total > 0f ? inertia * (1f / total) : JSymmetricMatrix.Identity * 0.1f;
        // Makes the next ApplySettings write mass and inertia even if the mass itself stayed the
        // same.
        appliedMass = -1f;
    }

    /// <summary>Before a step: the component's settings, then the pose (kinematic and static bodies follow their object).</summary>
    public void BeforeStep(float dt)
    {
        var rb = Rigidbody!;
        bool moved = poseChanged && ReadPose();
        var position = lastPosition;
        var rotation = lastRotation;

        if (ApplySettings(rb, dt)) settled = false;
        var target = position + Vector3.Transform(CenterOfMass, rotation);
        if (rb.isKinematic)
        {
            rb.ClearPendingForces();
            if (moved || !settled) FollowObject(target, rotation, dt);
            return;
        }

        if (moved)
        {
            Jitter.Position = target;
            Jitter.Orientation = rotation;
            settled = false;
        }
        if (rb.velocity != lastVelocity)
        {
            Jitter.Velocity = rb.velocity;
            settled = false;
        }
        if (rb.angularVelocity != lastAngularVelocity)
        {
            Jitter.AngularVelocity = rb.angularVelocity;
            settled = false;
        }
        if (rb.HasPendingForces)
        {
            ApplyForces(rb);
            settled = false;
        }
    }

    /// <summary>Takes in the component's settings; whether any changed.</summary>
    bool ApplySettings(Rigidbody rb, float dt)
    {
        bool changed = false;
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType != motion)
        {
            Jitter.MotionType = motion;
            if (motion == MotionType.Kinematic) Jitter.Velocity = Jitter.AngularVelocity = JVector.Zero;
            else
            {
                Jitter.Velocity = rb.velocity;
                Jitter.AngularVelocity = rb.angularVelocity;
            }
            lastVelocity = rb.velocity;
            lastAngularVelocity = rb.angularVelocity;
            Jitter.SetActivationState(true);
            changed = true;
        }
        if (Jitter.AffectedByGravity != rb.useGravity)
        {
            Jitter.AffectedByGravity = rb.useGravity;
            Jitter.SetActivationState(true);
            changed = true;
        }
        float mass = rb.EffectiveMass;
        if (mass != appliedMass)
        {
            appliedMass = mass;
            Jitter.SetMassInertia(inertiaPerKilogram * mass, mass);
            changed = true;
        }
        var damping = (System.Math.Clamp(rb.drag * dt, 0f, 1f), System.Math.Clamp(rb.angularDrag * dt, 0f, 1f));
        if (Jitter.Damping != damping) Jitter.Damping = damping;
        var allowed = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (Jitter.AllowedMotion != allowed)
        {
            Jitter.AllowedMotion = allowed;
            changed = true;
        }
        bool ccd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        if (Jitter.EnableCcd != ccd) Jitter.EnableCcd = ccd;
        return changed;
    }

    /// <summary>Gives a kinematic body the velocity that brings it to its object's pose in one step.</summary>
    void FollowObject(Vector3 target, Quaternion rotation, float dt)
    {
        // Measured from the simulated pose rather than the last object pose, so an error left by
        // one step is made up in the next.
        Vector3 current = Jitter.Position;
        if (Vector3.DistanceSquared(target, current) > TeleportDistance * TeleportDistance)
        {
            Jitter.Position = target;
            Jitter.Orientation = rotation;
            SetVelocity(Vector3.Zero, Vector3.Zero);
            return;
        }
        var velocity = (target - current) / dt;
        // The world-space turn still to make. Negating it when W is below zero picks the shorter
        // way round.
        var turn = rotation * Quaternion.Conjugate(Jitter.Orientation);
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        // The angle is 2 * atan2(sin, W): a quarter turn has both at 0.707, giving 1.571 radians,
        // or 78.5 per second at a step of 0.02. A near-zero sine has no usable axis and would
        // divide by zero.
        var angular = sin < 1e-7f ? Vector3.Zero : axis / sin * (2f * MathF.Atan2(sin, turn.W) / dt);
        // Speeds below 1e-5 become exactly zero, so rounding doesn't keep a body at rest awake.
        if (velocity.LengthSquared() < 1e-10f) velocity = Vector3.Zero;
        if (angular.LengthSquared() < 1e-10f) angular = Vector3.Zero;
        SetVelocity(velocity, angular);
    }

    void SetVelocity(Vector3 velocity, Vector3 angular)
    {
        // Writing an unchanged velocity would wake the body and keep it from sleeping.
        if ((Vector3)Jitter.Velocity != velocity) Jitter.Velocity = velocity;
        if ((Vector3)Jitter.AngularVelocity != angular) Jitter.AngularVelocity = angular;
    }

    void ApplyForces(Rigidbody rb)
    {
        float inverseMass = 1f / rb.EffectiveMass;
        // Subtracting position x impulse moves a moment summed about the world origin to the
        // centre of mass. An impulse of 2 along y at x = 4, with the centre at x = 3, gives 8 - 6
        // = 2 about z.
        JVector angularImpulse = rb.PendingAngularImpulse + rb.PendingPointMoment - Vector3.Cross(Jitter.Position, rb.PendingPointImpulse);
        var angular = (Vector3)JVector.Transform(angularImpulse, Jitter.Data.InverseInertiaWorld);
        // Impulses are divided by the mass; velocity changes are added as they are.
        Jitter.Velocity = (Vector3)Jitter.Velocity + (rb.PendingImpulse + rb.PendingPointImpulse) * inverseMass + rb.PendingVelocityChange;
        Jitter.AngularVelocity = (Vector3)Jitter.AngularVelocity + angular + rb.PendingAngularVelocityChange;
        // Cleared once applied, or the next step would apply them again.
        rb.ClearPendingForces();
    }

    /// <summary>
    /// After a step: a dynamic body moves its object; the component's velocities are the body's. A body at rest whose
    /// state was taken in once is left alone. Whether the simulated body moved since the last trigger test.
    /// </summary>
    public bool AfterStep()
    {
        if (settled && !Jitter.IsActive) return false;
        // At rest, and nothing moved it: after this pass the step has nothing more to take from it.
        settled = !Jitter.IsActive;
        var rb = Rigidbody!;
        rb.velocity = lastVelocity = Jitter.Velocity;
        rb.angularVelocity = lastAngularVelocity = Jitter.AngularVelocity;
        bool movedInWorld = Jitter.Position != detectedPosition || Jitter.Orientation != detectedOrientation;
        detectedPosition = Jitter.Position;
        detectedOrientation = Jitter.Orientation;
        if (rb.isKinematic) return movedInWorld;
        Quaternion rotation = Jitter.Orientation;
        var position = (Vector3)Jitter.Position - Vector3.Transform(CenterOfMass, rotation);
        if (position == lastPosition && rotation == lastRotation) return movedInWorld;
        Owner.Transform.SetPositionAndRotation(position, rotation);
        // What it wrote is its pose now (a parent written before it has already told it, and this write, too).
        poseChanged = false;
        lastPosition = position;
        lastRotation = rotation;
        return movedInWorld;
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies of a pair listen, so only the arbiter's first body reports; otherwise the
        // tracker would count the touch twice.
        if (arbiter.Body1 == Jitter) world.Contacts.Began(arbiter);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Jitter) world.Contacts.Ended(arbiter);
    }

    public void Unsubscribe()
    {
        Jitter.BeginCollide -= OnBeginCollide;
        Jitter.EndCollide -= OnEndCollide;
        Owner.Transform.RemoveListener(this);
    }

    static int DepthOf(Transform t)
    {
        int depth = 0;
        // A root has depth 0, its child 1.
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}

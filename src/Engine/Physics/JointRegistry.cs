using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Nocturne.Engine.Physics;

/// <summary>
/// The character joints of a world: each becomes a ball socket with a cone and a twist limit once both its bodies
/// exist, and is taken down when either body goes or is rebuilt (then made again in the pose of that moment).
/// </summary>
internal sealed class JointRegistry(World jitter)
{
    readonly List<CharacterJoint> joints = [];
    readonly Dictionary<(ulong, ulong), int> joined = [];

    public void Add(CharacterJoint joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    public void Remove(CharacterJoint joint)
    {
        if (joints.Remove(joint)) TakeDown(joint, constraintsAlive: true);
    }

    /// <summary>Whether a joint joins the two bodies (their shapes then do not collide).</summary>
    public bool Joined(PhysicsBody a, PhysicsBody b) => joined.ContainsKey(Key(a, b));

    /// <summary>Takes down the body's joints; a removed body's constraints left the world with it.</summary>
    public void Release(PhysicsBody body, bool constraintsAlive)
    {
        if (body.Joints.Count == 0) return;
        foreach (var joint in body.Joints.ToArray()) TakeDown(joint, constraintsAlive);
    }

    /// <summary>Makes the joints whose bodies are ready.</summary>
    public void BuildPending()
    {
        foreach (var joint in joints)
            if (!joint.IsBuilt) Build(joint);
    }

    void Build(CharacterJoint joint)
    {
        var own = joint.GetComponent<Rigidbody>()?.Body;
        var other = joint.connectedBody?.Body;
        if (own is null || (joint.connectedBody is not null && other is null) || own == other || own.ShapesDirty) return;
        var (pivot, axis) = joint.WorldFrame();
        var b1 = own.Jitter;
        var b2 = other?.Jitter ?? jitter.NullBody;
        var ball = jitter.CreateConstraint<BallSocket>(b1, b2);
        ball.Initialize(pivot);
        var cone = jitter.CreateConstraint<ConeLimit>(b1, b2);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, MathF.Max(0f, joint.swingLimit)));
        var twist = jitter.CreateConstraint<TwistAngle>(b1, b2);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(
            MathF.Min(joint.lowTwistLimit, joint.highTwistLimit), MathF.Max(joint.lowTwistLimit, joint.highTwistLimit)));
        joint.Constraints = [ball, cone, twist];
        joint.BodyA = own;
        joint.BodyB = other;
        own.Joints.Add(joint);
        if (other is null) return;
        other.Joints.Add(joint);
        var key = Key(own, other);
        joined[key] = joined.GetValueOrDefault(key) + 1;
    }

    void TakeDown(CharacterJoint joint, bool constraintsAlive)
    {
        if (joint.Constraints is not { } constraints) return;
        if (constraintsAlive)
            foreach (var c in constraints) jitter.Remove(c);
        joint.Constraints = null;
        var (a, b) = (joint.BodyA!, joint.BodyB);
        joint.BodyA = joint.BodyB = null;
        a.Joints.Remove(joint);
        if (b is null) return;
        b.Joints.Remove(joint);
        var key = Key(a, b);
        if (joined.GetValueOrDefault(key) > 1) joined[key]--;
        else joined.Remove(key);
    }

    static (ulong, ulong) Key(PhysicsBody a, PhysicsBody b)
    {
        ulong x = a.Jitter.RigidBodyId, y = b.Jitter.RigidBodyId;
        return x < y ? (x, y) : (y, x);
    }
}

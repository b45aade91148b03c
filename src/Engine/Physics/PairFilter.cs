/*
 * Vets pairs at two stages of a Jitter step: the broad phase drops unwanted shape pairs, then the
 * narrow phase writes the materials' combined values into the pair's arbiter. PhysicsWorld
 * installs one instance as both filters and passes in the world's previous narrow-phase filter,
 * which can still reject a contact first. Both stages reach the collider through the body's Tag.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nocturne.Engine.Physics;

/// <summary>
/// Decides which shape pairs collide (not triggers, not ignored layers, not bodies joined by a joint) and gives each
/// colliding pair the friction and bounciness its two materials combine to.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (a.RigidBody.Tag is not PhysicsBody ba || b.RigidBody.Tag is not PhysicsBody bb) return false;
        if (ba.ColliderOf(a) is not { } ca || bb.ColliderOf(b) is not { } cb) return false;
        // BuiltKey holds the settings from the last placement, so a changed layer or trigger flag
        // counts only after the collider is placed again.
        if (ca.BuiltKey.IsTrigger || cb.BuiltKey.IsTrigger) return false;
        if (!world.LayersCollide(ca.BuiltKey.Layer, cb.BuiltKey.Layer)) return false;
        // The joint lookup runs only when both bodies have joints.
        return ba.Joints.Count == 0 || bb.Joints.Count == 0 || !world.Joined(ba, bb);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var ma = (shapeA.RigidBody.Tag as PhysicsBody)?.ColliderOf(shapeA)?.Material;
        var mb = (shapeB.RigidBody.Tag as PhysicsBody)?.ColliderOf(shapeB)?.Material;
        // Without materials the bodies' own settings (friction 0.6, no bounce) already hold.
        if (ma is null && mb is null) return true;

        // Fetches the pair's arbiter, or creates it on first touch, so the values have somewhere
        // to go.
        world.Jitter.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        // The higher mode wins: 0.2 with Minimum against no material (0.6, Average) gives 0.2.
        data.Friction = PhysicMaterial.Combine(
            ma?.dynamicFriction ?? PhysicMaterial.DefaultFriction, ma?.frictionCombine ?? PhysicMaterialCombine.Average,
            mb?.dynamicFriction ?? PhysicMaterial.DefaultFriction, mb?.frictionCombine ?? PhysicMaterialCombine.Average);
        data.Restitution = PhysicMaterial.Combine(
            ma?.bounciness ?? 0f, ma?.bounceCombine ?? PhysicMaterialCombine.Average,
            mb?.bounciness ?? 0f, mb?.bounceCombine ?? PhysicMaterialCombine.Average);
        return true;
    }
}

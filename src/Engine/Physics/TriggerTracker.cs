using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nocturne.Engine.Physics;

/// <summary>
/// Finds after every step which colliders overlap which triggers and raises enter and exit for the pairs that changed.
/// Only bodies that moved in the step (or were rebuilt) are tested: a moved trigger against what lies in its bounds,
/// a moved solid collider against the triggers in its bounds. A pair of two still bodies keeps its state, so a
/// sleeping body stays inside. Testing from the triggers' side catches what the solver skips: kinematic bodies meet
/// static triggers. Pairs of two static colliders are not tested; of two triggers, the one with the lower id is the
/// pair's trigger.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    readonly Dictionary<long, TriggerPair> inside = [];
    readonly Dictionary<long, TriggerPair> found = [];
    readonly List<long> enters = [];
    readonly List<TriggerPair> exits = [];
    readonly List<IDynamicTreeProxy> candidates = [];
    readonly List<long> scratch = [];

    /// <param name="movedBodies">The bodies to test; the others are still.</param>
    /// <param name="everything">Every body is listed and counts as moved (after a change of the layer rules).</param>
    public void Detect(List<PhysicsBody> movedBodies, bool everything)
    {
        found.Clear();
        foreach (var body in movedBodies)
            foreach (var (shape, owner) in body.Parts)
                Scan(owner, body, shape);
        scratch.Clear();
        foreach (var (key, pair) in inside)
        {
            if (found.ContainsKey(key)) continue;
            if (!everything && !Moved(pair.Trigger) && !Moved(pair.Other)) continue;
            scratch.Add(key);
            if (pair.Announced) exits.Add(pair);
        }
        foreach (var key in scratch) inside.Remove(key);
        foreach (var (key, pair) in found) inside[key] = pair;
        found.Clear();
    }

    static bool Moved(Collider c) => c.Body is not { } body || body.Moved;

    /// <summary>A trigger against everything in its bounds, a solid collider against the triggers in its bounds.</summary>
    void Scan(Collider self, PhysicsBody body, RigidBodyShape shape)
    {
        bool selfTrigger = self.BuiltKey.IsTrigger;
        candidates.Clear();
        world.Jitter.DynamicTree.Query(candidates, shape.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
            if (other.RigidBody.Tag is not PhysicsBody otherBody || (body.IsStatic && otherBody.IsStatic)) continue;
            if (otherBody.ColliderOf(other) is not { } collider) continue;
            bool otherTrigger = collider.BuiltKey.IsTrigger;
            if (!selfTrigger && !otherTrigger) continue;
            if (!world.LayersCollide(self.BuiltKey.Layer, collider.BuiltKey.Layer)) continue;
            long key = PhysicsWorld.PairKey(self, collider);
            if (found.ContainsKey(key)) continue;
            bool selfIsPairTrigger = selfTrigger && (!otherTrigger || self.Id < collider.Id);
            var (trigger, triggerShape, inner, innerShape) = selfIsPairTrigger
                ? (self, shape, collider, other)
                : (collider, other, self, shape);
            if (!Overlap(triggerShape, innerShape)) continue;
            bool announced = inside.TryGetValue(key, out var was) && was.Announced;
            found[key] = new TriggerPair(trigger, inner, announced);
            if (!announced) enters.Add(key);
        }
        candidates.Clear();
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        JQuaternion oa = ra.Orientation, ob = rb.Orientation;
        JVector pa = ra.Position, pb = rb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>A collider left the world: the pairs it was in end now (their exits go out with the next step's).</summary>
    public void Forget(Collider c)
    {
        scratch.Clear();
        foreach (var (key, pair) in inside)
        {
            if (!PhysicsWorld.PairHas(key, c)) continue;
            scratch.Add(key);
            if (pair.Announced) exits.Add(pair);
        }
        foreach (var key in scratch) inside.Remove(key);
    }

    /// <summary>Raises the exits, then the enters, on both sides; what the callbacks end or begin goes out too.</summary>
    public void Deliver()
    {
        while (exits.Count > 0 || enters.Count > 0)
        {
            for (int i = 0; i < exits.Count; i++)
            {
                var p = exits[i];
                world.Notify(p.Trigger, p.Other, static (c, other) => c.RaiseTriggerExit(other));
                world.Notify(p.Other, p.Trigger, static (c, other) => c.RaiseTriggerExit(other));
            }
            exits.Clear();
            for (int i = 0; i < enters.Count; i++)
            {
                // A pair a callback has ended before its enter went out is never announced.
                if (!inside.TryGetValue(enters[i], out var p) || p.Announced) continue;
                inside[enters[i]] = p with { Announced = true };
                world.Notify(p.Trigger, p.Other, static (c, other) => c.RaiseTriggerEnter(other));
                world.Notify(p.Other, p.Trigger, static (c, other) => c.RaiseTriggerEnter(other));
            }
            enters.Clear();
        }
    }
}

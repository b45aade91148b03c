using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nocturne.Engine.Physics;

/// <summary>
/// Finds after every step which colliders overlap which triggers, by testing each trigger's shapes against what lies
/// in its bounds, and raises enter and exit for the pairs that changed. Testing from the triggers' side catches what
/// the solver skips: sleeping bodies stay inside, and kinematic bodies meet static triggers. Pairs of two static
/// colliders are not tested.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    Dictionary<long, TriggerPair> inside = [];
    Dictionary<long, TriggerPair> found = [];
    readonly List<long> enters = [];
    readonly List<TriggerPair> exits = [];
    readonly List<IDynamicTreeProxy> candidates = [];
    readonly List<long> scratch = [];

    public void Detect(List<Collider> colliders)
    {
        found.Clear();
        foreach (var c in colliders)
            if (c.Body is { } body && c.BuiltKey.IsTrigger) Scan(c, body);
        foreach (var (key, pair) in inside)
            if (!found.ContainsKey(key) && pair.Announced) exits.Add(pair);
        (inside, found) = (found, inside);
        found.Clear();
    }

    void Scan(Collider trigger, PhysicsBody body)
    {
        foreach (var (shape, owner) in body.Parts)
        {
            if (owner != trigger) continue;
            candidates.Clear();
            var bounds = shape.WorldBoundingBox;
            world.Jitter.DynamicTree.Query(candidates, bounds);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
                if (other.RigidBody.Tag is not PhysicsBody otherBody || (body.IsStatic && otherBody.IsStatic)) continue;
                if (otherBody.ColliderOf(other) is not { } collider) continue;
                // Two triggers: the one with the lower id records the pair.
                if (collider.BuiltKey.IsTrigger && collider.Id < trigger.Id) continue;
                if (!world.LayersCollide(trigger.BuiltKey.Layer, collider.BuiltKey.Layer)) continue;
                long key = PhysicsWorld.PairKey(trigger, collider);
                if (found.ContainsKey(key) || !Overlap(shape, other)) continue;
                bool announced = inside.TryGetValue(key, out var was) && was.Announced;
                found[key] = new TriggerPair(trigger, collider, announced);
                if (!announced) enters.Add(key);
            }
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

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nocturne.Engine.Physics;

/// <summary>
/// Ray casts and overlap tests against the world as of the last step. The filters are made once and read the query's
/// settings from fields, so a query allocates nothing. A ray that starts inside a collider does not hit that collider.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld world;
    readonly DynamicTree.RayCastFilterPre accept;
    readonly DynamicTree.RayCastFilterPost notFromInside;
    readonly DynamicTree.RayCastFilterPost collectAll;
    readonly List<IDynamicTreeProxy> candidates = [];
    readonly List<RaycastHit> hits = [];

    // The settings of the query under way.
    int mask;
    bool withTriggers;
    JVector rayOrigin, rayDirection;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        accept = proxy => proxy is RigidBodyShape s && Accepts(s, out _);
        notFromInside = r => r.Lambda > 0f;
        collectAll = r =>
        {
            if (r.Lambda > 0f && r.Entity is RigidBodyShape s && Accepts(s, out var c))
                hits.Add(new RaycastHit(rayOrigin + r.Lambda * rayDirection, r.Normal, r.Lambda, c));
            return false;   // keep looking: every hit is wanted
        };
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Begin(origin, direction, layerMask, triggers)) return false;
        if (!world.Jitter.DynamicTree.RayCast(rayOrigin, rayDirection, maxDistance, accept, notFromInside,
                out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape s || !Accepts(s, out var collider)) return false;
        hit = new RaycastHit(rayOrigin + lambda * rayDirection, normal, lambda, collider);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first (one hit per shape; a mesh may give several).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hits.Clear();
        if (Begin(origin, direction, layerMask, triggers))
            world.Jitter.DynamicTree.RayCast(rayOrigin, rayDirection, maxDistance, accept, collectAll, out _, out _, out _);
        hits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        var result = hits.ToArray();
        hits.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        world.SyncStructure();
        if (!(radius >= 0f)) return 0;
        mask = layerMask;
        withTriggers = HitsTriggers(triggers);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        world.Jitter.DynamicTree.Query(candidates, box);
        int count = 0;
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (count == results.Length) break;
            if (proxy is not RigidBodyShape s || !Accepts(s, out var collider)) continue;
            if (Array.IndexOf(results, collider, 0, count) >= 0) continue;
            var body = s.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (!NarrowPhase.Overlap(sphere, s, identity, orientation, c, position)) continue;
            results[count++] = collider;
        }
        candidates.Clear();
        return count;
    }

    bool Begin(Vector3 origin, Vector3 direction, int layerMask, QueryTriggerInteraction triggers)
    {
        world.SyncStructure();
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        mask = layerMask;
        withTriggers = HitsTriggers(triggers);
        rayOrigin = origin;
        // A unit direction makes the cast's lambda the distance.
        rayDirection = direction / length;
        return true;
    }

    bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => world.QueriesHitTriggers,
    };

    bool Accepts(RigidBodyShape shape, out Collider collider)
    {
        collider = null!;
        if (shape.RigidBody.Tag is not PhysicsBody body || body.ColliderOf(shape) is not { } c) return false;
        if (c.IsTrigger && !withTriggers) return false;
        if ((mask & (1 << c.Object.Layer)) == 0) return false;
        collider = c;
        return true;
    }
}

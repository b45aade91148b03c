using System.Numerics;

namespace Nocturne.Engine.Physics;

/// <summary>
/// The physics of the current engine: settings, the layer collision matrix and queries. Queries see the bodies where
/// the last physics step left them (colliders added or removed since count at once).
/// </summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    static PhysicsWorld W => Engine.Current.PhysicsWorld;

    /// <summary>Metres per second squared; (0, -9.81, 0) unless changed.</summary>
    public static Vector3 gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (true unless changed).</summary>
    public static bool queriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> (the direction need not be unit length)
    /// on a layer of <paramref name="layerMask"/>. A collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Queries.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The first collider along a ray, as from <see cref="Cameras.Camera.ScreenPointToRay"/>.</summary>
    public static bool Raycast(Math.Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Queries.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>The colliders touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[64];
        int n;
        while ((n = W.Queries.OverlapSphere(center, radius, buffer, layerMask, triggers)) == buffer.Length)
            buffer = new Collider[buffer.Length * 2];
        return buffer[..n];
    }

    /// <summary>As <see cref="OverlapSphere"/> into a buffer, without allocating; returns how many it holds.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Queries.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>Makes colliders on the two layers pass through each other (or collide again); triggers follow it too.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !W.LayersCollide(Check(layer1), Check(layer2));

    internal static int Check(int layer) =>
        layer is >= 0 and <= 31 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
}

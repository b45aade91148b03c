using System.Numerics;
using Nocturne.Engine.Navigation;

namespace Nocturne.Engine.Tests.Navigation;

/// <summary>Levels built from boxes for the navigation tests, and the geometry checks they need.</summary>
internal static class NavLevel
{
    public const float Radius = 0.3f;
    public const float Cell = 0.1f;

    /// <summary>A 0.2 m walkable slab whose top is at <paramref name="top"/>.</summary>
    public static NavGeometry Floor(float x0, float z0, float x1, float z1, float top = 0f) =>
        NavGeometry.Box("floor", NavSurface.Walkable, new Vector3((x0 + x1) / 2, top - 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0));

    public static NavGeometry Block(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        NavGeometry.Box("block", NavSurface.Obstacle, center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));

    /// <summary>The four 2.5 m walls of a closed room whose wall centres are at x0, x1, z0 and z1.</summary>
    public static IEnumerable<NavGeometry> Room(float x0, float z0, float x1, float z1)
    {
        const float t = 0.2f, h = 2.5f;
        yield return Block(new Vector3(x0, h / 2, (z0 + z1) / 2), new Vector3(t, h, z1 - z0 + t));
        yield return Block(new Vector3(x1, h / 2, (z0 + z1) / 2), new Vector3(t, h, z1 - z0 + t));
        yield return Block(new Vector3((x0 + x1) / 2, h / 2, z0), new Vector3(x1 - x0 + t, h, t));
        yield return Block(new Vector3((x0 + x1) / 2, h / 2, z1), new Vector3(x1 - x0 + t, h, t));
    }

    /// <summary>Solid walkable steps standing on the ground from z0, rising towards +z.</summary>
    public static IEnumerable<NavGeometry> Stairs(float x0, float x1, float z0, int steps, float rise, float tread)
    {
        for (int i = 0; i < steps; i++)
        {
            float top = (i + 1) * rise;
            yield return NavGeometry.Box("step" + i, NavSurface.Walkable,
                new Vector3((x0 + x1) / 2, top / 2, z0 + (i + 0.5f) * tread), new Vector3(x1 - x0, top, tread));
        }
    }

    // The two-storey level: a 20 x 20 m ground floor, an upper floor 3 m up over its north half (z > 0), and 1.5 m
    // wide stairs at x = -8 .. -6.5 climbing from z = -4.5 to the upper floor's edge.
    public const float UpperFloor = 3f;
    public const float StairsX0 = -8f, StairsX1 = -6.5f, StairsZ0 = -4.5f, StairsZ1 = 0f;

    public static IEnumerable<NavGeometry> TwoStoreys() =>
        [Floor(-10, -10, 10, 10), Floor(-10, 0, 10, 10, UpperFloor), .. Stairs(StairsX0, StairsX1, StairsZ0, 15, 0.2f, 0.3f)];

    public static bool OverStairs(Vector3 p, float margin) =>
        p.X >= StairsX0 - margin && p.X <= StairsX1 + margin && p.Z >= StairsZ0 - margin && p.Z <= StairsZ1 + margin;

    /// <summary>Where a segment enters and leaves the stairs' footprint, horizontally; false when it misses them.</summary>
    public static bool AcrossStairs(Vector3 a, Vector3 b, out Vector2 enter, out Vector2 leave)
    {
        var half = new Vector2((StairsX1 - StairsX0) / 2, (StairsZ1 - StairsZ0) / 2);
        var centre = new Vector2((StairsX0 + StairsX1) / 2, (StairsZ0 + StairsZ1) / 2);
        var p = Flat(a) - centre;
        var d = Flat(b) - Flat(a);
        float t0 = 0f, t1 = 1f;
        bool hit = Clip(-d.X, p.X + half.X, ref t0, ref t1) && Clip(d.X, half.X - p.X, ref t0, ref t1) &&
                   Clip(-d.Y, p.Y + half.Y, ref t0, ref t1) && Clip(d.Y, half.Y - p.Y, ref t0, ref t1);
        enter = Flat(a) + d * t0;
        leave = Flat(a) + d * t1;
        return hit;
    }

    /// <summary>A fresh engine holding the mesh of this geometry.</summary>
    public static Engine Create(IEnumerable<NavGeometry> geometry)
    {
        var engine = TestEngine.Create();
        engine.NavMesh = NavMeshBuilder.Build(geometry);
        return engine;
    }

    public static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The horizontal distance between a segment and a box's footprint (0 when they overlap).</summary>
    public static float FootprintDistance(Vector3 a, Vector3 b, Vector3 center, Vector3 size, float yawDegrees)
    {
        var undo = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yawDegrees * MathF.PI / 180f);
        var p = Flat(Vector3.Transform(a - center, undo));
        var q = Flat(Vector3.Transform(b - center, undo));
        var half = new Vector2(size.X / 2, size.Z / 2);
        if (SegmentHitsBox(p, q, half)) return 0f;
        float best = MathF.Min(PointToBox(p, half), PointToBox(q, half));
        foreach (var corner in new[] { half, -half, new Vector2(half.X, -half.Y), new Vector2(-half.X, half.Y) })
            best = MathF.Min(best, PointToSegment(corner, p, q));
        return best;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static float PointToBox(Vector2 p, Vector2 half) =>
        Vector2.Max(Vector2.Abs(p) - half, Vector2.Zero).Length();

    static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() == 0f ? 0f : System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Liang-Barsky: does any part of the segment lie inside the box?
    static bool SegmentHitsBox(Vector2 p, Vector2 q, Vector2 half)
    {
        float t0 = 0f, t1 = 1f;
        var d = q - p;
        return Clip(-d.X, p.X + half.X, ref t0, ref t1) && Clip(d.X, half.X - p.X, ref t0, ref t1) &&
               Clip(-d.Y, p.Y + half.Y, ref t0, ref t1) && Clip(d.Y, half.Y - p.Y, ref t0, ref t1);
    }

    static bool Clip(float denom, float num, ref float t0, ref float t1)
    {
        if (denom == 0f) return num >= 0f;
        float t = num / denom;
        if (denom < 0f)
        {
            if (t > t1) return false;
            t0 = MathF.Max(t0, t);
        }
        else
        {
            if (t < t0) return false;
            t1 = MathF.Min(t1, t);
        }
        return true;
    }
}

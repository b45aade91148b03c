using System.Numerics;
using Nocturne.Engine.Math;

namespace Nocturne.Desktop.Rendering;

public static class WorldBounds
{
    /// <summary>The axis-aligned box around a local box carried by a row-vector local-to-world matrix.</summary>
    public static Bounds Of(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { Center = c, Extents = extents };
    }

    /// <summary>Some point of the box lies nearer than <paramref name="range"/> to <paramref name="centre"/>.</summary>
    public static bool WithinReach(Bounds box, Vector3 centre, float range)
    {
        var outside = Vector3.Max(Vector3.Abs(centre - box.Center) - box.Extents, Vector3.Zero);
        return outside.LengthSquared() < range * range;
    }
}

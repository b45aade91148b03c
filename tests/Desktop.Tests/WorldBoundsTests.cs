/*
 * Checks the axis-aligned world box of a transformed local box, and the test of whether a light's
 * sphere reaches a box. The first test recomputes the box by brute force from its eight corners;
 * the second compares against distances worked out by hand.
 */
using System.Numerics;
using Nocturne.Desktop.Rendering;
using Nocturne.Engine.Math;

namespace Nocturne.Desktop.Tests;

public sealed class WorldBoundsTests
{
    /// <summary>
    /// The rows go from no change through a quarter turn with stretch, a 45 degree turn that widens
    /// the box, and a turn on all axes, to a mirroring scale of -1, which swaps the minimum and
    /// maximum sides.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 1, 1, 0, 0, 0)]
    [InlineData(0, 90, 0, 2, 1, 1, 5, 0, 0)]
    [InlineData(0, 45, 0, 1, 1, 1, 0, 0, 0)]
    [InlineData(30, -70, 15, 0.5f, 3, 1.5f, -2, 4, 1)]
    [InlineData(0, 0, 180, -1, 1, 1, 0, 0, 3)]
    public void TheBoxHoldsEveryCarriedCornerAndTouchesTheExtremes(float pitch, float yaw, float roll, float sx, float sy, float sz, float x, float y, float z)
    {
        var local = new Bounds(new Vector3(0.2f, 0.5f, -0.3f), new Vector3(1f, 2f, 0.6f));
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // rotate, then move.
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(new Vector3(pitch, yaw, roll))) *
                Matrix4x4.CreateTranslation(x, y, z);

        var world = WorldBounds.Of(local, m);

        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the side on x, y and z. For i = 5 that is +x, -y, +z: the
            // corner (0.7, -0.5, 0).
            var corner = local.Center + local.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.True(Vector3.Distance(min, world.Min) < 1e-4f, $"min {world.Min}, corners reach {min}");
        Assert.True(Vector3.Distance(max, world.Max) < 1e-4f, $"max {world.Max}, corners reach {max}");
    }

    // A 2 x 2 x 2 box at the origin and a light of reach 1.5: along an axis, past a corner, or inside.
    [Theory]
    [InlineData(2.4f, 0, 0, true)]
    [InlineData(2.6f, 0, 0, false)]
    [InlineData(0, -2.4f, 0, true)]
    [InlineData(0, 0, 2.6f, false)]
    [InlineData(2, 2, 0, true)]       // 1.41 from the edge
    [InlineData(2.1f, 2.1f, 0, false)] // 1.56 from the edge, though within reach of either face's plane
    [InlineData(1.8f, 1.8f, 1.8f, true)]
    [InlineData(1.9f, 1.9f, 1.9f, false)]
    [InlineData(0.2f, 0.3f, -0.5f, true)]
    public void ALightReachesABoxByItsNearestPoint(float x, float y, float z, bool expected)
    {
        // The box spans -1 to 1, so a light at 1.8 on all axes is 0.8 × √3 = 1.39 away and reaches
        // it, while one at 1.9 is 1.56 away and does not.
        var box = new Bounds(Vector3.Zero, new Vector3(2));

        Assert.Equal(expected, WorldBounds.WithinReach(box, new Vector3(x, y, z), 1.5f));
    }
}

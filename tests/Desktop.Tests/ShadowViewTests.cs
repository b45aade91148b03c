/*
 * Checks the square that the light sees for its shadows: where ShadowView.For puts it around a
 * focus, and how Fit shrinks it around the casters. Each theory runs for the three light
 * directions and measures along the right and top axes from ShadowView.Axes, with the direction
 * itself as depth. What the tests hold on to is snapping: places move by whole steps or grid
 * cells, so small moves must give back an equal view.
 */
using System.Numerics;
using Nocturne.Desktop.Rendering;

namespace Nocturne.Desktop.Tests;

public sealed class ShadowViewTests
{
    const float Extent = 32f, Step = Extent / ShadowView.Steps;

    /// <summary>
    /// Slanted, straight down and low from the side. Straight down is the special case, as it is
    /// parallel to the world's vertical and a cross product of the two is zero.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.Normalize(new Vector3(0.4f, -1f, 0.7f)),
        new Vector3(0, -1, 0),
        Vector3.Normalize(new Vector3(-1f, -0.2f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void TheSquareStaysNearTheFocusOnWholeTexels(Vector3 direction)
    {
        var (right, top) = ShadowView.Axes(direction);
        float texel = Extent / 1024;
        for (int i = 0; i < 50; i++)
        {
            // Uneven strides on each axis, from (-9, 0, 20) to (9.13, 5.39, -5.97), so the focus
            // falls at many different offsets within a step.
            var focus = new Vector3(i * 0.37f - 9f, i * 0.11f, 20f - i * 0.53f);
            var view = ShadowView.For(direction, focus, Extent);

            // Rounding to the nearest step shifts the focus by at most half a step on each of
            // three perpendicular axes, hence the square root of 3; the 1e-3 is for float error.
            Assert.True(Vector3.Distance(view.Centre, focus) <= Step * 0.5f * MathF.Sqrt(3f) + 1e-3f, $"{view.Centre} is far from {focus}");
            foreach (var axis in new[] { right, top })
            {
                float texels = Vector3.Dot(view.Centre, axis) / texel;
                Assert.True(MathF.Abs(texels - MathF.Round(texels)) < 0.01f, $"{texels} texels along {axis}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void SmallMovesKeepTheViewAndAStepMovesIt(Vector3 direction)
    {
        var (right, top) = ShadowView.Axes(direction);
        // A focus on a step (the middle of what rounds to it), in all three directions of the light's frame.
        var focus = (right * 3f + top * -2f + direction * 7f) * Step;
        var view = ShadowView.For(direction, focus, Extent);

        // 0.3 of a step is less than half, so it rounds back to the same place; the whole steps
        // below cannot.
        Assert.Equal(view, ShadowView.For(direction, focus + right * (Step * 0.3f) - top * (Step * 0.3f), Extent));
        Assert.Equal(view, ShadowView.For(direction, focus + direction * (Step * 0.3f), Extent));
        Assert.NotEqual(view, ShadowView.For(direction, focus + right * Step, Extent));
        Assert.NotEqual(view, ShadowView.For(direction, focus + top * Step, Extent));
        Assert.NotEqual(view, ShadowView.For(direction, focus + direction * Step, Extent));
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void TheFitCoversTheCastersOnTheGridAndKeepsStillWhileTheyMoveWithinIt(Vector3 direction)
    {
        var square = ShadowView.For(direction, new Vector3(3, 1, -2), Extent);
        var (right, top) = ShadowView.Axes(square.Direction);
        float grid = Extent / ShadowView.FitSteps;
        // A room of about 6 x 3 m across the light near the focus, its sides 0.3 of a grid step inside the grid.
        var centre = new Vector3(Vector3.Dot(square.Centre, right), Vector3.Dot(square.Centre, top), Vector3.Dot(square.Centre, square.Direction));
        // Counted in cells from the centre's own cell, the room runs from -7.7 to 7.7 along right
        // and from -3.7 to 3.7 along top, so the cells it touches span 16 by 8.
        var low = new Vector3(MathF.Floor(centre.X / grid) * grid - 8 * grid + grid * 0.3f, MathF.Floor(centre.Y / grid) * grid - 4 * grid + grid * 0.3f, centre.Z - 3f);
        var high = low + new Vector3(15 * grid + grid * 0.4f, 7 * grid + grid * 0.4f, 6f);

        var fit = square.Fit(low, high);

        Assert.True(fit.Extent < Extent * 0.5f, $"{fit.Extent} m");
        Assert.True(MathF.Abs(fit.Extent / grid - MathF.Round(fit.Extent / grid)) < 1e-3f, $"{fit.Extent} m is not on the grid");
        float half = fit.Extent * 0.5f;
        foreach (var (axis, lo, hi) in new[] { (right, low.X, high.X), (top, low.Y, high.Y) })
        {
            float c = Vector3.Dot(fit.Centre, axis);
            Assert.True(c - half <= lo + 1e-4f && c + half >= hi - 1e-4f, $"[{c - half}, {c + half}] misses [{lo}, {hi}]");
            // The corner is tested and not the centre, because a fit an odd number of cells wide
            // has its centre in the middle of a cell.
            float corner = (c - half) / grid;
            Assert.True(MathF.Abs(corner - MathF.Round(corner)) < 1e-2f, $"corner {corner} steps");
        }
        // Casters swaying within their grid cells leave the fit as it is, a step moves it; without casters the square stays whole.
        var sway = new Vector3(grid * 0.25f, -grid * 0.25f, 0.1f);
        Assert.Equal(fit, square.Fit(low + sway, high + sway));
        Assert.NotEqual(fit, square.Fit(low + new Vector3(grid, 0, 0), high + new Vector3(grid, 0, 0)));
        // Low above high is the empty box, which a search for minimum and maximum leaves when it
        // meets no caster.
        Assert.Equal(square, square.Fit(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity)));
    }
}

/*
 * Checks how ShadowView.For snaps the light's square to a grid, so that small focus moves leave
 * the view unchanged and the square's centre lands on whole texels. Both tests take the right and
 * top axes from ShadowView.Axes and measure along them, for a slanted, a vertical and a nearly
 * level light.
 */
using System.Numerics;
using Nocturne.Desktop.Rendering;

namespace Nocturne.Desktop.Tests;

public sealed class ShadowViewTests
{
    /// <summary>
    /// Step is the grid spacing: the extent divided by the number of steps across it.
    /// </summary>
    const float Extent = 32f, Step = Extent / ShadowView.Steps;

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
            var focus = new Vector3(i * 0.37f - 9f, i * 0.11f, 20f - i * 0.53f);
            var view = ShadowView.For(direction, focus, Extent);

            // Rounding to the nearest step is off by at most half a step on each of three
            // perpendicular axes, so the distance is at most half a step times the square root of
            // 3.
            Assert.True(Vector3.Distance(view.Centre, focus) <= Step * 0.5f * MathF.Sqrt(3f) + 1e-3f, $"{view.Centre} is far from {focus}");
            foreach (var axis in new[] { right, top })
            {
                // One texel is 32 / 1024 = 0.03125 units, and a centre on the grid gives a whole
                // number here but for float error.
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

        // An offset of 0.3 steps is under the half step at which rounding changes, so the views
        // must be exactly equal; a full step along any axis must give another.
        Assert.Equal(view, ShadowView.For(direction, focus + right * (Step * 0.3f) - top * (Step * 0.3f), Extent));
        Assert.Equal(view, ShadowView.For(direction, focus + direction * (Step * 0.3f), Extent));
        Assert.NotEqual(view, ShadowView.For(direction, focus + right * Step, Extent));
        Assert.NotEqual(view, ShadowView.For(direction, focus + top * Step, Extent));
        Assert.NotEqual(view, ShadowView.For(direction, focus + direction * Step, Extent));
    }
}

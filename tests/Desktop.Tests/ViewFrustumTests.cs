using System.Numerics;
using Nocturne.Desktop.Rendering;
using Nocturne.Engine.Math;

namespace Nocturne.Desktop.Tests;

public sealed class ViewFrustumTests
{
    // At 10 m along the view of a 60 degree, 16:9 camera the view reaches 5.77 m up and down and 10.26 m to either
    // side. The boxes are 0.2 m deep, so their edges are tested at about that distance.
    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -5, 1, false)]     // behind
    [InlineData(0, 0, 0, 0.5f, true)]    // around the eye
    [InlineData(0, 0, -0.08f, 0.01f, false)] // up to 0.02 m ahead: nearer than the near plane
    [InlineData(0, 0, 61.5f, 1, false)]  // past the far plane
    [InlineData(0, 0, 60.05f, 1, true)]  // across the far plane
    [InlineData(11, 0, 10, 1, true)]     // across the right edge
    [InlineData(12, 0, 10, 1, false)]    // right of it
    [InlineData(-12, 0, 10, 1, false)]   // left of the left edge
    [InlineData(7, 0, 10, 1, true)]      // wider than tall: inside sideways ...
    [InlineData(0, 7, 10, 1, false)]     // ... but over the top edge at the same offset
    [InlineData(0, -7, 10, 1, false)]    // under the bottom edge
    public void ABoxIsKeptUnlessWhollyOutsideAPlane(float x, float y, float z, float halfSize, bool expected)
    {
        var frustum = new ViewFrustum(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.05f, 60f);
        var box = new Bounds(new Vector3(x, y, z), new Vector3(halfSize * 2, halfSize * 2, 0.2f));

        Assert.Equal(expected, frustum.Intersects(box));
    }

    [Theory]
    [InlineData(-10, 0, 0, true)]
    [InlineData(10, 0, 0, false)]
    [InlineData(0, 0, 10, false)]
    [InlineData(-10, 0, -6, true)]
    public void AnEyeAwayFromTheOriginLooksAlongItsOwnForward(float x, float y, float z, bool expected)
    {
        var eye = new Vector3(3, 1.6f, 2);
        var frustum = new ViewFrustum(eye, -Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 0.05f, 60f);

        Assert.Equal(expected, frustum.Intersects(new Bounds(eye + new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void ATiltedUpVectorIsSquaredToTheForwardDirection()
    {
        // Looking down at 45 degrees with world up given: what lies below the eye ahead is in view, the sky is not.
        var forward = Vector3.Normalize(new Vector3(0, -1, 1));
        var frustum = new ViewFrustum(Vector3.Zero, forward, Vector3.UnitY, 40f, 1f, 0.05f, 100f);

        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, -10, 10), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 10, 10), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, -10, 0), Vector3.One)));
    }
}

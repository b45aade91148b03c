/*
 * Fixes the conventions of rotation and parenting: a left-handed frame with Y up, angles in
 * degrees, and world against local poses. Expected vectors are worked out by hand and compared by
 * distance, since float rotations are not exact. Tests of the pure angle conversion need no
 * engine; those that make scene objects do.
 */
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Objects;

public sealed class TransformTests
{
    static void Near(Vector3 want, Vector3 got, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(want, got) < tol, $"expected {want}, got {got}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward turns to +X
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90: forward looks down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    public void EulerAnglesTurnForwardLikeALeftHandedYUpFrame(float x, float y, float z, float fx, float fy, float fz)
    {
        using var engine = TestEngine.Create();
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, 0)]
    [InlineData(80, 350, 359)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.FromQuaternion(q);
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        var again = EulerAngles.ToQuaternion(back);
        // q and -q are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f);
        // The angles themselves come back too, as the pitches lie within 90 degrees of level: -30
        // reads as 330.
        Near(new Vector3(EulerAngles.Wrap(x), EulerAngles.Wrap(y), EulerAngles.Wrap(z)), back, 1e-2f);
    }

    [Fact]
    public void ZIsAppliedFirstThenXThenY()
    {
        var q = EulerAngles.ToQuaternion(90, 90, 0);
        // Pitch down first, then yaw: forward still points straight down, and up turns to +X.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        // Pitch takes up (+Y) to +Z, and yaw takes that to +X. In the reverse order forward would
        // end at +X instead of pointing down.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void ParentingKeepsOrResetsTheWorldPose()
    {
        using var engine = TestEngine.Create();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(1, 2, 5);

        // The world offset is (0, 0, 2). With the parent yawed by 90 its own X axis points to
        // world -Z, so the offset lies along local -X, and the scale of 2 halves it to 1.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 5), child.Position);
        Near(new Vector3(-1, 0, 0), child.LocalPosition);   // 2 ahead of the parent, in its turned and scaled frame

        // Without keeping the world pose, the local numbers stay and are now read as world ones.
        child.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-1, 0, 0), child.Position);
        Assert.Equal("p", parent.Object.Scene.Roots[0].Name);
    }
}

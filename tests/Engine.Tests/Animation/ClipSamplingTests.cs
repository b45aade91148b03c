/*
 * Checks what pose a transform curve gives at a chosen time, and that Play refuses a clip mixing
 * Euler and quaternion keys on one path. The sampling cases play a one-second clip on a fresh rig,
 * set the state's time by hand and call Evaluate, so no engine frame runs in between. Q and Flat
 * build the keys that need more than a time and a value.
 */
using System.Numerics;
using Nocturne.Engine.Animation;

namespace Nocturne.Engine.Tests.Animation;

public sealed class ClipSamplingTests
{
    public static TheoryData<string, TransformCurve, float, float> Curves => new()
    {
        // Euler keys interpolate the angles, so a single segment can turn three quarters of a circle.
        { "euler", new TransformCurve { rotation = [Clips.Key(0, Vector3.Zero), Clips.Key(1, new(0, 270, 0))] }, 0.5f, 135f },
        // Quaternion keys take the shortest arc.
        { "quaternion", new TransformCurve { quaternion = [Q(0, 0f), Q(1, 270f)] }, 0.5f, -45f },
        // Flat tangents at both ends ease in and out: a quarter of the way in time is 15.625% of the way.
        { "tangents", new TransformCurve { position = [Flat(0, 0f), Flat(1, 100f)] }, 0.25f, 15.625f },
        { "no tangents", new TransformCurve { position = [Clips.Key(0, Vector3.Zero), Clips.Key(1, new(100, 0, 0))] }, 0.25f, 25f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void CurvesSampleByTheirKind(string kind, TransformCurve curve, float time, float expected)
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var state = rig.Player.Play(new AnimationClip { name = kind, length = 1f, curves = [curve] });
        state.Time = time;
        rig.Player.Evaluate();

        // The rotation cases leave the position list empty, so its count picks what to compare.
        // Yaw folds angles into (-180, 180].
        float actual = curve.position.Count > 0 ? rig.Root.Transform.LocalPosition.X : Rig.Yaw(rig.Root);
        Assert.Equal(expected, actual, 2);
    }

    [Fact]
    public void AClipWithTwoKindsOfRotationKeysIsRefusedByName()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var clip = new AnimationClip
        {
            name = "Confused",
            curves = [new TransformCurve { path = "Body", rotation = [Clips.Key(0, Vector3.Zero)], quaternion = [Q(0, 0)] }],
        };

        var e = Assert.Throws<InvalidOperationException>(() => rig.Player.Play(clip));

        Assert.Contains("\"Confused\"", e.Message, StringComparison.Ordinal);
        Assert.Contains("\"Body\"", e.Message, StringComparison.Ordinal);
    }

    static QuaternionKey Q(float time, float yaw)
    {
        // At 270 degrees W is cos 135, about -0.71, so sampling must treat q and -q as one
        // rotation to go the short way.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return new QuaternionKey { time = time, value = new Vector4(q.X, q.Y, q.Z, q.W) };
    }

    /// <summary>
    /// With both tangents zero the curve is 3t² - 2t³: at t = 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    static VectorKey Flat(float time, float x) => new() { time = time, value = new(x, 0, 0), inTangent = Vector3.Zero, outTangent = Vector3.Zero };
}

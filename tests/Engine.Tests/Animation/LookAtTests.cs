using System.Numerics;
using Nocturne.Engine.Animation;

namespace Nocturne.Engine.Tests.Animation;

public sealed class LookAtTests
{
    // The head is at (0, 1.6, 0) facing +Z; the point is level with it, straight to the right.
    static readonly Vector3 Right = new(5, 1.6f, 0);

    static (Rig rig, LookAtIK ik, LookAtDriver driver) Character()
    {
        var rig = new Rig();
        var ik = rig.Root.AddComponent<LookAtIK>();
        ik.headPath = "Body/Head";
        ik.bodyPath = "Body";
        var driver = rig.Root.AddComponent<LookAtDriver>();
        driver.Point = Right;
        rig.Player.SetLayerIKPass(0, true);
        rig.Player.Play(Clips.Turn("Body", 0, 0));
        return (rig, ik, driver);
    }

    static float WorldYaw(Nocturne.Engine.Objects.SceneObject o)
    {
        var f = o.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 1f, 90f, 0f)]
    [InlineData(0.5f, 0f, 1f, 1f, 45f, 0f)]    // half the overall weight: half the turn
    [InlineData(1f, 0f, 0.5f, 1f, 45f, 0f)]
    [InlineData(1f, 0f, 1f, 0.25f, 45f, 0f)]   // clamp 0.25: no more than 45 degrees from the animated view
    [InlineData(1f, 0.5f, 1f, 1f, 90f, 45f)]   // the body takes half, the head the rest
    [InlineData(0f, 0.5f, 1f, 1f, 0f, 0f)]     // weight 0 leaves the pose alone
    public void TheHeadTurnsTowardThePointByWeightWithinTheClamp(float weight, float body, float head, float clamp, float headYaw, float bodyYaw)
    {
        using var engine = TestEngine.Create();
        var (rig, _, driver) = Character();
        (driver.Weight, driver.Body, driver.Head, driver.Clamp) = (weight, body, head, clamp);

        engine.Step(3);

        Assert.Equal(headYaw, WorldYaw(rig.Head), 1);
        Assert.Equal(bodyYaw, WorldYaw(rig.Body), 1);
        Assert.Equal((3, 0), (driver.Passes, driver.LastLayer));
    }

    [Fact]
    public void TheTurnNeverBuildsUpAndEndsWhenTheWeightsStop()
    {
        using var engine = TestEngine.Create();
        var (rig, _, driver) = Character();
        driver.Weight = 0.5f;
        // Paused, the player no longer rewrites the pose each frame: the look-at must not turn from its own result.
        engine.Step(1);
        rig.Player.Pause();
        engine.Step(10);
        Assert.Equal(45f, WorldYaw(rig.Head), 1);

        driver.Looking = false;
        engine.Step(1);
        Assert.Equal(0f, WorldYaw(rig.Head), 2);
        Assert.Equal(0f, WorldYaw(rig.Body), 2);
    }

    [Fact]
    public void LateUpdateSeesTheFinalPose()
    {
        using var engine = TestEngine.Create();
        var (rig, _, _) = Character();
        var probe = rig.Root.AddComponent<YawProbe>();
        probe.Target = rig.Head;

        engine.Step(2);

        Assert.Equal(90f, probe.LastYaw, 1);
    }
}

/*
 * Checks how the animation player turns states, layers and weights into the local transforms of a
 * rig. Each test plays clips on a new rig, then lets frames run or calls Evaluate, and reads the
 * yaw or position of the body and head. Most expected values are a blend by weight between two
 * known poses, often the rest pose, where rotations are zero. The rest cover when the player must
 * hold still, let go of the pose or choose its first clip.
 */
using System.Numerics;
using Nocturne.Engine.Animation;

namespace Nocturne.Engine.Tests.Animation;

public sealed class PoseTests
{
    static readonly Vector3 Far = new(0, 1, 2);

    [Fact]
    public void ACrossFadeBlendsTheOldPoseIntoTheNew()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var still = Clips.Move("Body", Vector3.UnitY, Vector3.UnitY, name: "still");
        var away = new AnimationClip
        {
            name = "away",
            length = 1f,
            curves = [new TransformCurve { path = "Body", position = [Clips.Key(0, Far)], rotation = [Clips.Key(0, new(0, 90, 0))] }],
        };
        rig.Player.clips = [still, away];
        rig.Player.Play("still");
        engine.Step(5);

        // "still" has no rotation keys, so the yaw fades from the rest pose's 0 to 90, while Z
        // goes from 0 to 2. Fifteen frames of 1/60 s are half of the 0.5 s fade, giving 45 and 1.
        var next = rig.Player.CrossFade("away", 0.5f);
        engine.Step(15);   // halfway through the fade

        Assert.Equal(1f, rig.Body.Transform.LocalPosition.Z, 3);
        Assert.Equal(45f, Rig.Yaw(rig.Body), 1);
        Assert.Same(next, rig.Player.CurrentState);

        engine.Step(15);
        // Compared exactly: once the fade is over, nothing of the old clip may remain in the pose.
        Assert.Equal(Far, rig.Body.Transform.LocalPosition);
        Assert.Equal(90f, Rig.Yaw(rig.Body), 2);
    }

    [Fact]
    public void PauseHoldsThePoseAndTheEventsUntilUnpaused()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var clip = Clips.Move("Body", Vector3.Zero, new Vector3(0, 0, 1));
        // The event lies between the pause at 0.5 s and the end, so time leaking through the pause
        // would raise it early.
        clip.events = [new AnimationEvent { time = 0.75f, method = "Mark" }];
        var state = rig.Player.Play(clip);
        engine.RunFor(0.5f);
        float z = rig.Body.Transform.LocalPosition.Z;
        Assert.Equal(0.5f, z, 3);

        rig.Player.Pause();
        engine.RunFor(1f);
        Assert.Equal(z, rig.Body.Transform.LocalPosition.Z);
        Assert.Equal(0.5f, state.Time, 3);
        Assert.Empty(rig.Receiver.Calls);

        rig.Player.Unpause();
        // Play reaches 1.1 s, past the end of a clip that does not loop, so the body stays on the
        // last key.
        engine.RunFor(0.6f);
        Assert.Equal(1f, rig.Body.Transform.LocalPosition.Z);
        Assert.Equal(["Mark"], rig.Receiver.Names);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 45f)]
    [InlineData(1f, 1f, 90f)]
    [InlineData(1f, 0.5f, 45f)]     // the state's weight scales the turn from the rest pose (a door opened part way)
    [InlineData(0.5f, 0.5f, 22.5f)]
    public void NormalizedTimeSetDirectlyPosesAtOnce(float openness, float weight, float yaw)
    {
        using var engine = TestEngine.Create();
        var door = new Rig("Door");
        // Play does not lift an earlier pause. If it did, the three frames below would add 0.05 s
        // of a 90 degrees per second turn, 4.5 degrees at full weight.
        door.Player.Pause();
        var state = door.Player.Play(Clips.Turn("Body", 0, 90));

        state.NormalizedTime = openness;
        state.Weight = weight;
        // Applies the new time and weight without a frame. At time 0.5 the clip gives 45 degrees,
        // and weight 0.5 brings that to 22.5.
        door.Player.Evaluate();

        Assert.Equal(yaw, Rig.Yaw(door.Body), 2);
        engine.Step(3);
        Assert.Equal(yaw, Rig.Yaw(door.Body), 2);
    }

    [Fact]
    public void AHigherLayerOverridesByItsWeightOnlyWhatItAnimates()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var baseClip = new AnimationClip
        {
            name = "base",
            length = 1f,
            curves =
            [
                new TransformCurve { path = "Body", position = [Clips.Key(0, new(0, 1, 1))] },
                new TransformCurve { path = "Body/Head", rotation = [Clips.Key(0, Vector3.Zero)] },
            ],
        };
        rig.Player.Play(baseClip);
        // Layer 1 has no curve for the body, so the base position must come through whole, while
        // the head goes half the way from 0 to 90.
        rig.Player.Play(Clips.Turn("Body/Head", 90, 90), layer: 1);
        rig.Player.SetLayerWeight(1, 0.5f);
        engine.Step(1);

        Assert.Equal(45f, Rig.Yaw(rig.Head), 2);
        Assert.Equal(new Vector3(0, 1, 1), rig.Body.Transform.LocalPosition);

        // The fade starts from the current weight: after 0.5 s of the 1 s it is 0.25, and 0.25 of
        // 90 is 22.5.
        rig.Player.FadeLayerWeight(1, 0f, 1f);
        engine.RunFor(0.5f);
        Assert.Equal(22.5f, Rig.Yaw(rig.Head), 1);
        engine.RunFor(0.6f);
        Assert.Equal(0f, Rig.Yaw(rig.Head), 3);
        Assert.Equal(0f, rig.Player.GetLayerWeight(1));
    }

    [Fact]
    public void ALayerMaskKeepsTheLayerOffTheObjectsOutsideIt()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var both = new AnimationClip
        {
            name = "both",
            length = 1f,
            curves =
            [
                new TransformCurve { path = "Body", rotation = [Clips.Key(0, new(0, 30, 0))] },
                new TransformCurve { path = "Body/Head", rotation = [Clips.Key(0, new(0, 60, 0))] },
            ],
        };
        rig.Player.Play(Clips.Turn("Body", 0, 0));
        rig.Player.Play(both, layer: 1);
        // The mask names the head alone, so the clip's 30 degrees for the body are dropped and the
        // base layer's 0 stays.
        rig.Player.SetLayerMask(1, new AnimationMask { paths = ["Body/Head"] });
        engine.Step(1);

        Assert.Equal(0f, Rig.Yaw(rig.Body), 3);
        Assert.Equal(60f, Rig.Yaw(rig.Head), 2);
    }

    [Fact]
    public void AStoppedPlayerLeavesThePoseToOthers()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        rig.Player.Play(Clips.Move("Body", Vector3.Zero, new Vector3(0, 0, 1)));
        engine.RunFor(0.5f);

        rig.Player.Stop();
        // Written after Stop, so a player that still posed the body in the next frames would
        // overwrite it.
        rig.Body.Transform.LocalPosition = new Vector3(5, 0, 0);   // a ragdoll or a script takes over
        engine.Step(3);

        Assert.Equal(new Vector3(5, 0, 0), rig.Body.Transform.LocalPosition);
        Assert.False(rig.Player.IsPlaying);
        Assert.Null(rig.Player.CurrentState);
    }

    [Fact]
    public void TheDefaultClipPlaysOnEnableUnlessTheBaseLayerAlreadyHasAState()
    {
        using var engine = TestEngine.Create();
        var idle = Clips.Turn("", 0, 0, name: "idle");
        var wave = Clips.Turn("", 0, 0, name: "wave");

        var plain = new Nocturne.Engine.Objects.SceneObject("Plain");
        // Inactive while the component is added, so that enabling, which starts the default clip,
        // happens at the later SetActive(true).
        plain.SetActive(false);
        var p1 = plain.AddComponent(new AnimationPlayer { clip = idle });
        plain.SetActive(true);

        var directed = new Nocturne.Engine.Objects.SceneObject("Directed");
        directed.SetActive(false);
        var p2 = directed.AddComponent(new AnimationPlayer { clip = idle });
        // Playing before the object is enabled gives the base layer its state, and enabling must
        // not replace it with idle.
        p2.Play(wave);
        directed.SetActive(true);

        Assert.Same(idle, p1.CurrentState?.Clip);
        Assert.Same(wave, p2.CurrentState?.Clip);
    }
}

/*
 * Checks that animation playback allocates nothing once it is warm, and that a reused play state
 * carries nothing over from its last play. The two allocation tests hand a block of engine steps
 * to Allocations.Of, which warms it up and measures it on a thread of its own. They then check
 * message counts or the state's values, so that a player that did no work could not pass. The
 * engine steps 60 frames to the second, which the expected counts rest on.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

public sealed class SteadyPlayTests
{
    [Fact]
    public void SteadyAnimationAllocatesNothingPerFrame()
    {
        using var engine = TestEngine.Create();
        var counters = new List<TickCounter>();
        for (int i = 0; i < 20; i++)
        {
            var rig = new Rig("Character" + i);
            var walk = Clips.Move("Body", Vector3.Zero, Vector3.One, 0.5f, "walk", loop: true);
            walk.events = [new AnimationEvent { time = 0.25f, method = "Tick", arg = "step" }];
            counters.Add(rig.Root.AddComponent<TickCounter>());
            rig.Player.Play(walk);
            rig.Player.CrossFade(Clips.Turn("Body/Head", 0, 90), 0.5f, layer: 1);
            rig.Root.AddComponent<LookAtIK>().headPath = "Body/Head";
            rig.Root.AddComponent<LookAtDriver>().Point = new Vector3(5, 1, 0);
            rig.Player.SetLayerIKPass(0, true);
        }
        var mover = new SceneObject("Mover");
        var counter = mover.AddComponent<TickCounter>();
        var timeline = new TimelineAsset { tracks = [Timelines.Slide(0f, 1f), new SignalTrack { signals = [new SignalMarker { time = 0.5f, name = "Tick", arg = "cue" }] }] };
        Timelines.Director(timeline, DirectorWrapMode.Loop, mover, mover);

        // Counted here because Allocations.Of repeats a measured run that allocated, so the number
        // of runs is not fixed.
        int runs = 0;
        long allocated = Allocations.Of(() =>
        {
            runs++;
            engine.Step(140);
        }, warmUps: 2);

        // With two warm-ups and one measured run, 420 frames make 7 s: 14 steps and 7 cues.
        Assert.Equal(0, allocated);
        // 140 frames are 7/3 s of play: a step each half-second pass, a cue each second.
        Assert.All(counters, c => Assert.Equal(14 * runs / 3, c.Ticks));
        Assert.Equal(7 * runs / 3, counter.Ticks);
    }

    /// <summary>An idle clip played again each time it ends, stopped in between, cross-fades among two clips.</summary>
    [Fact]
    public void ReplayingClipsAllocatesNothingAndEachPlayStartsAfresh()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig("Character");
        var idle = Clips.Move("Body", Vector3.Zero, Vector3.One, 0.5f, "idle");
        var walk = Clips.Move("Body", Vector3.Zero, Vector3.UnitX, 0.5f, "walk", loop: true);
        var first = rig.Player.Play(idle);
        // A speed other than the default, so that the check for speed 1 at the end would catch one
        // left over. 20 frames at double speed cover 0.67 s, past the clip's end at 0.5 s.
        first.Speed = 2f;
        engine.Step(20);

        void Replays()
        {
            rig.Player.Play(idle);
            engine.Step(10);
            rig.Player.Stop();
            rig.Player.CrossFade(walk, 0.1f);
            engine.Step(10);
            // Ten frames outlast the 0.1 s fade but not the 0.5 s clip, so idle is left partway
            // through and the Play after the measurement has a time to reset.
            rig.Player.CrossFade(idle, 0.1f);
            engine.Step(10);
        }

        Assert.Equal(0, Allocations.Of(Replays, warmUps: 2));
        var again = rig.Player.Play(idle);
        Assert.True(again.IsPlaying);
        Assert.Equal(0f, again.Time);
        Assert.Equal(1f, again.Speed);
        Assert.Same(again, rig.Player.CurrentState);
    }

    [Fact]
    public void AStateReusedForANewPlayForgetsWhoWaitedForTheLastPlaysEnd()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig("Character");
        var idle = Clips.Move("Body", Vector3.Zero, Vector3.One, 0.5f, "idle");
        var first = rig.Player.Play(idle);
        int firstEnds = 0, againEnds = 0;
        first.Ended += _ => firstEnds++;
        rig.Player.Stop();

        var again = rig.Player.Play(idle);
        // The rest means something only if the state object really is the same one.
        Assert.Same(first, again);
        again.Ended += _ => againEnds++;
        engine.RunFor(1f);

        // Zero shows both that Stop raised no end and that the second play dropped the first
        // handler.
        Assert.Equal(0, firstEnds);
        Assert.Equal(1, againEnds);
    }
}

/*
 * Checks the timeline director: when signals are raised, how each wrap mode ends, and what
 * bindings, muting, speed, stopping and disabling do. Timelines.Director returns a director that
 * is already enabled and playing, so the tests attach their listeners afterwards and then advance
 * the engine. Frame runs one frame of a chosen length, which lets a single frame cross many
 * signals, while Step and RunFor move on in short frames. SignalRaised reports signals by name,
 * and the stopped event reports reaching the end.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

public sealed class TimelineTests
{
    [Theory]
    [InlineData(30f, 60)]
    [InlineData(60f, 120)]
    [InlineData(144f, 300)]
    [InlineData(0.4f, 1)]   // one frame of 2.5 s
    public void SignalsArriveOnceInOrderAndTheEndSignalOnce(float fps, int frames)
    {
        using var engine = TestEngine.Create();
        var listener = new Rig("Listener");
        var timeline = new TimelineAsset
        {
            duration = 1.5f,
            tracks =
            [
                Timelines.Signals((0.5f, "Cue"), (0.2f, "Mark")),
                Timelines.Signals((0.3f, "Third"), (0.5f, "Fourth"), (1.5f, "Last")),
            ],
        };
        // One binding for two tracks: the second track has no object, so its signals reach
        // SignalRaised but not the receiver.
        var director = Timelines.Director(timeline, DirectorWrapMode.None, listener.Root);
        var raised = new List<string>();
        director.SignalRaised += raised.Add;
        int stops = 0;
        director.stopped.AddListener(() => stops++);

        // Each case covers more than the 1.5 s duration. At 0.4 frames per second one frame
        // crosses all five signals and the end.
        for (int i = 0; i < frames; i++) engine.Frame(1f / fps);

        // Ties keep track order; the bound track's signals also reach its object as messages.
        Assert.Equal(["Mark", "Third", "Cue", "Fourth", "Last"], raised);
        Assert.Equal(["Mark", "Cue"], listener.Receiver.Names);
        Assert.Equal(1, stops);
        Assert.Equal(PlayState.Stopped, director.State);
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, 1, 1, PlayState.Playing, 1f)]
    [InlineData(DirectorWrapMode.Loop, 0, 3, PlayState.Playing, 0.2f)]
    [InlineData(DirectorWrapMode.None, 1, 1, PlayState.Stopped, 0f)]
    public void TheWrapModeDecidesWhatHappensAtTheEnd(DirectorWrapMode wrap, int stops, int signals, PlayState state, float time)
    {
        using var engine = TestEngine.Create();
        var director = Timelines.Director(new TimelineAsset { duration = 1f, tracks = [Timelines.Signals((0.5f, "Half"))] }, wrap);
        int stopCount = 0, signalCount = 0;
        director.stopped.AddListener(() => stopCount++);
        director.SignalRaised += _ => signalCount++;

        engine.Frame(1.2f);
        engine.Frame(1f);
        engine.Frame(1f);

        Assert.Equal(stops, stopCount);
        // Held at the end, the signal stays at one; looping, each pass raises it again.
        Assert.Equal(signals, signalCount);
        Assert.Equal(state, director.State);
        Assert.Equal(time, director.Time, 4);
    }

    [Fact]
    public void AnActivationTrackKeepsItsObjectActiveOnlyInsideItsClips()
    {
        using var engine = TestEngine.Create();
        var lamp = new SceneObject("Lamp");
        var timeline = new TimelineAsset { duration = 3f, tracks = [new ActivationTrack { clips = [new ActivationClip { start = 1f, duration = 1f }] }] };
        Timelines.Director(timeline, DirectorWrapMode.None, lamp);

        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            engine.RunFor(0.5f);
            // The extra frame moves each look just past a half second, about 0.52, 1.03, 1.55 and
            // 2.07 s, so none falls on an edge of the clip from 1 to 2 s.
            engine.Step(1);
            seen.Add(lamp.ActiveSelf);
        }

        Assert.Equal([false, true, true, false], seen);
    }

    [Fact]
    public void RebindingAnAnimationTrackMovesTheNewObjectAndLeavesTheOld()
    {
        using var engine = TestEngine.Create();
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        var director = Timelines.Director(new TimelineAsset { tracks = [Timelines.Slide()] }, DirectorWrapMode.Hold, first);

        engine.RunFor(0.5f);
        float left = first.Transform.LocalPosition.X;
        Assert.Equal(5f, left, 3);

        // The director's time carries on through the rebinding: 1.1 s in total is past the slide's
        // end, so the second object holds at 10.
        director.SetBinding(0, second);
        engine.RunFor(0.6f);

        Assert.Equal(left, first.Transform.LocalPosition.X);
        Assert.Equal(10f, second.Transform.LocalPosition.X, 4);
        Assert.Same(second, director.GetBinding(0));
    }

    [Fact]
    public void MutedTracksDoNothing()
    {
        using var engine = TestEngine.Create();
        var mover = new SceneObject("Mover");
        var lamp = new SceneObject("Lamp");
        var timeline = new TimelineAsset
        {
            duration = 1f,
            tracks = [Timelines.Slide(), new ActivationTrack { clips = [new ActivationClip { start = 0.5f, duration = 0.2f }] }, Timelines.Signals((0.1f, "Mark"))],
        };
        // Bindings match tracks by index, and the signal track gets null because it needs no
        // object here.
        var director = Timelines.Director(timeline, DirectorWrapMode.None, mover, lamp, null);
        int signals = 0;
        director.SignalRaised += _ => signals++;
        for (int i = 0; i < 3; i++) director.SetTrackMuted(i, true);

        engine.RunFor(0.3f);
        // Time ran on while the track was muted, so at 0.6 s the slide is at 6 and not at the 3 it
        // would reach from a fresh start.
        director.SetTrackMuted(0, false);
        engine.RunFor(0.3f);

        Assert.Equal(6f, mover.Transform.LocalPosition.X, 3);   // moved only once unmuted
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(0, signals);
        // The three tracks have indexes 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => director.SetTrackMuted(3, true));
    }

    [Fact]
    public void SpeedScalesTimeAndZeroHolds()
    {
        using var engine = TestEngine.Create();
        var mover = new SceneObject("Mover");
        // The slide covers 10 units in 2 s, 5 units per second at speed 1.
        var director = Timelines.Director(new TimelineAsset { tracks = [Timelines.Slide(0f, 2f)] }, DirectorWrapMode.Hold, mover);

        director.Speed = 0f;
        engine.RunFor(0.5f);
        Assert.Equal(0f, mover.Transform.LocalPosition.X, 4);

        director.Speed = 2f;
        // Half a second at speed 2 is one second of the timeline, hence 5.
        engine.RunFor(0.5f);
        Assert.Equal(5f, mover.Transform.LocalPosition.X, 3);

        director.Pause();
        engine.RunFor(0.5f);
        Assert.Equal(5f, mover.Transform.LocalPosition.X, 3);
        director.Resume();
        // Had Play started over, the next 0.25 s would end at 2.5 instead of 7.5.
        director.Play();   // a playing director carries on
        engine.RunFor(0.25f);
        Assert.Equal(7.5f, mover.Transform.LocalPosition.X, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => director.Speed = -1f);
    }

    [Fact]
    public void ASignalThatStopsTheDirectorEndsTheFrameThere()
    {
        using var engine = TestEngine.Create();
        var director = Timelines.Director(new TimelineAsset { tracks = [Timelines.Signals((0.1f, "Halt"), (0.2f, "After"))] });
        var raised = new List<string>();
        director.SignalRaised += name =>
        {
            raised.Add(name);
            // Stops from inside the handler, while the same frame still has "After" to raise.
            if (name == "Halt") director.Stop();
        };
        int stops = 0;
        director.stopped.AddListener(() => stops++);

        engine.Frame(1f);

        Assert.Equal(["Halt"], raised);
        // Stopping by call does not raise the stopped event, unlike reaching the end.
        Assert.Equal(0, stops);
        Assert.Equal(PlayState.Stopped, director.State);
    }

    [Fact]
    public void DisablingStopsQuietlyAndEnablingPlaysFromTheStart()
    {
        using var engine = TestEngine.Create();
        var director = Timelines.Director(new TimelineAsset { duration = 2f, tracks = [Timelines.Signals((0f, "Begin"))] });
        var raised = new List<string>();
        // Attached after the director was enabled and still in time for "Begin", so a signal at 0
        // is raised in the first frame and not on enabling.
        director.SignalRaised += raised.Add;
        int stops = 0;
        director.stopped.AddListener(() => stops++);
        engine.RunFor(1f);

        // Disabling drops the time reached, about 1 s. After enabling again, one frame leaves the
        // time at 1/60 s and raises "Begin" a second time.
        director.Object.SetActive(false);
        Assert.Equal(PlayState.Stopped, director.State);
        director.Object.SetActive(true);
        engine.Step(1);

        Assert.Equal(["Begin", "Begin"], raised);
        Assert.Equal(0, stops);
        Assert.Equal(1f / 60, director.Time, 4);
    }
}

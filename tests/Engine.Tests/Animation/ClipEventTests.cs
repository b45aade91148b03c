/*
 * Checks when and in what order AnimationPlayer fires clip events and end notices. Each test
 * builds a Rig, plays a clip, advances the engine in frames of a chosen length, then compares the
 * receiver's log with the playhead. Many cases repeat one stretch of time in small frames and in a
 * single long one, since the results must not depend on frame rate. Looping, backward play,
 * argument conversion and pausing from inside a handler are covered as well.
 */
using System.Numerics;
using Nocturne.Engine.Animation;

namespace Nocturne.Engine.Tests.Animation;

public sealed class ClipEventTests
{
    // Events at the very start, inside, and at the very end of a one-second clip.
    static readonly (float time, string arg)[] Timed = [(0f, "start"), (0.25f, "quarter"), (0.5f, "half"), (1f, "end")];

    /// <summary>
    /// Each row runs longer than the one-second clip, from about 1.39 s at 144 fps to 2 s in the
    /// single frame, so the event at the very end is reached and then passed.
    /// </summary>
    [Theory]
    [InlineData(30, 45)]
    [InlineData(60, 90)]
    [InlineData(144, 200)]
    [InlineData(0.5, 1)]   // one frame of 2 s skips past all of them
    public void EventsFireOnceAtTheirTimeAtAnyFrameRate(double fps, int frames)
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var state = rig.Player.Play(Clips.Events(1f, loop: false, Timed));
        int ends = 0;
        state.Ended += _ => ends++;
        // Taken after Play and before the first frame, so the clock times below count from the
        // clip's start.
        double start = Nocturne.Engine.Scheduling.Time.SinceStartPrecise;
        float dt = (float)(1 / fps);

        for (int i = 0; i < frames; i++) engine.Frame(dt);

        Assert.Equal(["Step:start", "Step:quarter", "Step:half", "Step:end"], rig.Receiver.Names);
        for (int i = 0; i < Timed.Length; i++)
        {
            var call = rig.Receiver.Calls[i];
            // The handler sees the playhead at the event, in the first frame that reached it.
            Assert.Equal(Timed[i].time, call.playhead, 4);
            // An event may be handled up to one frame late but not early: at 30 fps the one at
            // 0.25 s has to arrive by about 0.283 s.
            double reached = call.clock - start;
            Assert.InRange(reached, Timed[i].time - 1e-4, Timed[i].time + dt + 1e-4);
        }
        Assert.Equal(1, ends);
        Assert.False(state.IsPlaying);
    }

    [Theory]
    [InlineData(1f / 60, 114)]   // 1.9 s in ordinary frames
    [InlineData(1.9f, 1)]        // one frame across four passes
    public void ALoopingClipFiresEachEventOncePerPass(float dt, int frames)
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        rig.Player.Play(Clips.Events(0.5f, loop: true, (0f, "top"), (0.1f, "early")));

        for (int i = 0; i < frames; i++) engine.Frame(dt);

        // Passes begin at 0, 0.5, 1.0 and 1.5 s: each event four times, alternating, and the state never ends.
        Assert.Equal(Enumerable.Repeat(new[] { "Step:top", "Step:early" }, 4).SelectMany(x => x), rig.Receiver.Names);
        Assert.True(rig.Player.CurrentState!.IsPlaying);
        // Three full passes take 1.5 s, which leaves 1.9 - 1.5 = 0.4 s in the fourth.
        Assert.Equal(0.4f, rig.Player.CurrentState.Time, 3);
    }

    [Theory]
    [InlineData(1f / 60, 108)]   // 1.8 s
    [InlineData(1.8f, 1)]
    public void ALoopingClipPlayedBackwardWrapsAndFiresInReverse(float dt, int frames)
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var state = rig.Player.Play(Clips.Events(0.5f, loop: true, (0f, "top"), (0.1f, "early")));
        // Set before any frame runs, so the playhead leaves 0 backward and wraps to the clip's end
        // at once.
        state.Speed = -1f;

        for (int i = 0; i < frames; i++) engine.Frame(dt);

        // From 0 backward: the start, then each pass from its end down (0.1 before 0 within a pass).
        Assert.Equal(["Step:top", "Step:early", "Step:top", "Step:early", "Step:top", "Step:early", "Step:top"], rig.Receiver.Names);
        // After three whole passes 0.3 s remain, counted down from the end: 0.5 - 0.3 = 0.2. The
        // event at 0.1 is therefore not reached a fourth time.
        Assert.Equal(0.2f, state.Time, 3);
    }

    [Fact]
    public void BackwardPlaybackFiresEventsInReverseAndEndsAtTheStart()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var clip = Clips.Move("Body", Vector3.Zero, new Vector3(0, 0, 2));
        // The invariant culture keeps the decimal point, as the expected names such as Step:0.8
        // need on any machine.
        clip.events = [.. new[] { 0.2f, 0.5f, 0.8f }.Select(t => new AnimationEvent { time = t, method = "Step", arg = t.ToString(System.Globalization.CultureInfo.InvariantCulture) })];
        // Starting at the normalized end gives backward play the whole clip to run through.
        var state = rig.Player.Play(clip, 0, normalizedTime: 1f);
        state.Speed = -1f;
        int ends = 0;
        state.Ended += _ => ends++;

        engine.RunFor(0.6f);
        Assert.Equal(["Step:0.8", "Step:0.5"], rig.Receiver.Names);
        // The playhead is at 1 - 0.6 = 0.4 s, and the body travels 2 units a second, so it stands
        // at 0.8.
        Assert.Equal(0.8f, rig.Body.Transform.LocalPosition.Z, 3);

        // The 1.6 s in total overrun the clip; the playhead must stop at 0 and raise a single end.
        engine.RunFor(1f);
        Assert.Equal(["Step:0.8", "Step:0.5", "Step:0.2"], rig.Receiver.Names);
        Assert.Equal(0f, state.Time);
        Assert.Equal(0f, rig.Body.Transform.LocalPosition.Z, 5);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void AnEndIsRaisedOnEachArrivalAndNotWhileTheStateRestsThere()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        rig.Player.endMessage = "AnimationEnd";
        var state = rig.Player.Play(Clips.Turn("Body", 0, 90, 0.5f));
        var ends = new List<float>();
        state.Ended += s => ends.Add(s.NormalizedTime);

        // Twice the clip's length, so the state rests at its end for half a second, in which no
        // second end may come.
        engine.RunFor(1f);
        Assert.Equal([1f], ends);

        // Played back to the start: one more end, at the other side.
        state.Speed = -1f;
        engine.RunFor(1f);
        Assert.Equal([1f, 0f], ends);
        // The player's end message follows the same rule as the Ended event: one for each arrival,
        // at either side.
        Assert.Equal(["AnimationEnd", "AnimationEnd"], rig.Receiver.Names);
    }

    [Fact]
    public void EventArgumentsReachTheReceiverAsItsParameterType()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var sound = new Nocturne.Engine.Audio.AudioClip("Sounds/Creak", 0.4f);
        // A second component on the same object takes the sound; the ordinary receiver has no
        // PlaySound method, so its log holds only the other three calls.
        var receiver = rig.Root.AddComponent<SoundReceiver>();
        rig.Player.Play(new AnimationClip
        {
            name = "args",
            length = 0.1f,
            events =
            [
                new AnimationEvent { time = 0.01f, method = "Amount", arg = "0.5" },
                new AnimationEvent { time = 0.02f, method = "Count", arg = "3" },
                new AnimationEvent { time = 0.03f, method = "Mark" },
                new AnimationEvent { time = 0.04f, method = "PlaySound", audioClip = sound },
            ],
        });

        engine.Step(10);

        // The handler's parameter type decides the conversion: "0.5" becomes a float, "3" an int,
        // and a method without parameters is called with none.
        Assert.Equal([("Amount", (object?)0.5f), ("Count", 3), ("Mark", null)], rig.Receiver.Calls.Select(c => (c.name, c.arg)));
        Assert.Same(sound, Assert.Single(receiver.Played));
    }

    [Fact]
    public void AHandlerThatPausesThePlayerStopsThePlayheadAtItsEvent()
    {
        using var engine = TestEngine.Create();
        var rig = new Rig();
        var clip = Clips.Move("Body", Vector3.Zero, new Vector3(0, 0, 1));
        // Both events fall inside the one 0.5 s frame below, so the second would fire too if the
        // player worked through the whole frame regardless of the pause.
        clip.events = [new AnimationEvent { time = 0.3f, method = "AnimationEnd" }, new AnimationEvent { time = 0.31f, method = "Mark" }];
        rig.Root.AddComponent<PauseOnEnd>();
        var state = rig.Player.Play(clip);

        engine.Frame(0.5f);

        Assert.Equal(["AnimationEnd"], rig.Receiver.Names);
        Assert.True(rig.Player.IsPaused);
        // The playhead stays at the pausing event instead of moving on to 0.5, and the body is
        // posed for that same time.
        Assert.Equal(0.3f, state.Time, 5);
        Assert.Equal(0.3f, rig.Body.Transform.LocalPosition.Z, 4);
    }
}

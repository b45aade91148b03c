/*
 * Runs a test engine frame by frame to pin down what Time.TimeScale does to game time, physics,
 * routines, delayed calls, animation clips, sounds and key-driven UI input. Most tests let things
 * run at scale one, take a snapshot, change the scale, step again and compare with the snapshot.
 * The scale and the clocks are reached through the static Time class, so a test creates its engine
 * before it reads or sets them. Recorder components write call names to a journal list, and the
 * two iterator helpers at the end supply routines that count or report a time.
 */
using System.Collections;
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Tests.Animation;
using Nocturne.Engine.Tests.Objects;
using Nocturne.Engine.Tests.Physics;
using Nocturne.Engine.Tests.UI;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.Scheduling;

public sealed class TimeScaleTests
{
    /// <summary>
    /// At the 1/60 s frame used here this is two seconds, long enough for any clock that wrongly
    /// kept running to show it.
    /// </summary>
    const int PausedFrames = 120;

    [Fact]
    public void At_scale_zero_game_time_stands_while_frames_and_their_updates_go_on()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        new SceneObject("probe").AddComponent(new Recorder { Journal = journal });
        engine.RunFor(0.5f);
        double gameTime = Time.SinceStartPrecise;
        float unscaled = Time.UnscaledSinceStart;
        // Drops the entries from the running half second, so the counts below cover the paused
        // frames alone.
        journal.Clear();

        Time.TimeScale = 0f;
        engine.Step(PausedFrames);

        Assert.Equal(gameTime, Time.SinceStartPrecise);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(engine.Options.FrameTime, Time.UnscaledDeltaTime);
        // Compared to three decimals because the unscaled clock is a float: 120 frames should add
        // about 2 s, give or take rounding.
        Assert.Equal(unscaled + PausedFrames * engine.Options.FrameTime, Time.UnscaledSinceStart, 3);
        // Updates still run (the interface reads its input there); physics steps do not.
        Assert.Equal(PausedFrames, journal.Count(j => j.EndsWith(".update", StringComparison.Ordinal)));
        Assert.DoesNotContain(journal, j => j.EndsWith(".fixed", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_and_delayed_calls_are_held_through_a_pause_and_the_pause_does_not_count()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var r = new Recorder { Journal = journal };
        new SceneObject("timers").AddComponent(r);
        engine.Step();
        // The lambdas below capture these locals, so the routines change them while the engine
        // steps.
        int frames = 0, ends = 0, steps = 0;
        double waitedUntil = -1;
        r.StartRoutine(Forever(null, () => frames++));
        r.StartRoutine(Forever(Wait.EndOfFrame, () => ends++));
        r.StartRoutine(Forever(Wait.FixedStep, () => steps++));
        r.StartRoutine(After(1f, () => waitedUntil = Time.SinceStartPrecise));
        r.Invoke(nameof(Recorder.Delayed), 0.5f);
        engine.RunFor(0.25f);

        Time.TimeScale = 0f;
        // Taken after the scale is set but before a paused frame runs; a single tick during the
        // pause would break the equality below.
        var counts = (frames, ends, steps);
        engine.Step(PausedFrames);
        // Asked during the pause, a call due at once still waits for the clock to move.
        r.Invoke(nameof(Recorder.Ping), 0f);
        engine.Step(PausedFrames);

        Assert.Equal(counts, (frames, ends, steps));
        Assert.DoesNotContain(journal, j => j.EndsWith(".delayed", StringComparison.Ordinal) || j.EndsWith(".ping", StringComparison.Ordinal));
        // Still the starting value, so the wait has not ended. The pause lasts 240 frames, about 4
        // s, which would have finished a one-second wait if it counted.
        Assert.Equal(-1, waitedUntil);

        Time.TimeScale = 1f;
        engine.Step();
        Assert.Contains(journal, j => j.EndsWith(".ping", StringComparison.Ordinal));
        Assert.True(frames > counts.frames && ends > counts.ends);
        // About 0.25 s passed before the pause, so one frame and 0.3 s more bring the total to
        // about 0.57 s, past the 0.5 s delay.
        engine.RunFor(0.3f);
        Assert.Contains(journal, j => j.EndsWith(".delayed", StringComparison.Ordinal));
        // Checked only after 0.3 s, not after the first resumed frame: physics runs 50 steps per
        // game second against 60 frames, so a single frame may hold no step.
        Assert.True(steps > counts.steps);
        engine.RunFor(0.5f);
        // The one-second wait ended one game second after it began: the paused frames were not counted.
        Assert.InRange(waitedUntil, 1.0, 1.0 + 1.5 * engine.Options.FrameTime);
    }

    [Fact]
    public void A_pause_holds_falling_bodies_and_playing_clips_but_not_sounds()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0, 5, 0));
        var rig = new Rig();
        var state = rig.Player.Play(Clips.Move("Body", Vector3.Zero, Vector3.One, length: 10f));
        var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        speaker.clip = new AudioClip("Sounds/Test", 10f);
        speaker.Play();
        engine.RunFor(0.3f);
        var (height, velocity, clipTime, soundTime) = (box.Transform.Position.Y, box.velocity, state.Time, speaker.Time);
        // Guards the test itself: a box at rest would keep its height and velocity with or without
        // a pause.
        Assert.True(velocity.Y < -1f, "the box is falling when the pause comes");

        Time.TimeScale = 0f;
        engine.RunFor(1f);

        Assert.Equal(height, box.Transform.Position.Y);
        Assert.Equal(velocity, box.velocity);
        Assert.Equal(clipTime, state.Time);
        // The sound moves on by the full paused second; the tolerance is slightly more than one
        // frame of 1/60 s.
        Assert.Equal(soundTime + 1f, speaker.Time, 0.02f);

        Time.TimeScale = 1f;
        engine.RunFor(0.2f);
        // The box resumes with its old speed of more than 1 unit per second, so 0.2 s of falling
        // covers at least 0.2 units.
        Assert.True(box.Transform.Position.Y < height - 0.2f);
        Assert.Equal(clipTime + 0.2f, state.Time, 0.02f);
    }

    /// <summary>
    /// The expected counts follow from 50 physics steps per game second over one second of frames:
    /// 0.5 * 50 = 25 and 2 * 50 = 100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    public void A_scale_runs_game_time_and_physics_steps_at_that_rate(float scale, int expectedSteps)
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var r = new Recorder { Journal = journal };
        new SceneObject("probe").AddComponent(r);
        engine.Step();
        double waitedUntil = -1;
        // Waits in game seconds but notes the unscaled clock, which shows how long the wait took
        // in frames: 0.5 / 0.5 = 1 s at half speed, 0.5 / 2 = 0.25 s at double.
        r.StartRoutine(After(0.5f, () => waitedUntil = Time.UnscaledSinceStart));
        double gameStart = Time.SinceStartPrecise, frameStart = Time.UnscaledSinceStart;
        journal.Clear();

        Time.TimeScale = scale;
        engine.Step(60);

        // 60 frames of 1/60 s are one second of frames.
        Assert.Equal(scale, Time.SinceStartPrecise - gameStart, 3);
        Assert.Equal(expectedSteps, journal.Count(j => j.EndsWith(".fixed", StringComparison.Ordinal)));
        // The wait can end only on a frame, so it may be up to one frame late; the extra
        // millisecond covers float rounding.
        Assert.InRange(waitedUntil - frameStart, 0.5 / scale - 1e-3, 0.5 / scale + engine.Options.FrameTime + 1e-3);
    }

    [Fact]
    public void The_key_layer_lets_go_of_the_joystick_and_the_look_pad_in_a_pause_and_still_presses_buttons()
    {
        using var engine = TestEngine.Create();
        engine.Rendering.ScreenWidth = 1280;
        engine.Rendering.ScreenHeight = 720;
        var canvas = Canvas();
        var stick = Widget<Image>(canvas, "StickArea", new Vector2(-600f, -300f), new Vector2(300f, 300f));
        var stickProbe = stick.Object.AddComponent<PointerProbe>();
        stick.Object.AddComponent<KeyStick>();
        var pad = Widget<Image>(canvas, "LookPad", new Vector2(400f, 0f), new Vector2(800f, 1080f));
        var padProbe = pad.Object.AddComponent<PointerProbe>();
        pad.Object.AddComponent<MouseLook>();
        var button = Widget<Button>(canvas, "Resume", new Vector2(0f, 300f), new Vector2(200f, 80f));
        button.Object.AddComponent<KeyButton>().key = Key.Escape;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var input = engine.Ui.Input;
        input.CursorCaptured = true;
        engine.Step();

        input.KeyDown(Key.W);
        input.AddMouseDelta(new Vector2(5f, 0f));
        engine.Step();
        // A held key or a mouse movement reaches the widget as a press and a drag within the same
        // step.
        Assert.Equal(["down", "drag"], stickProbe.Kinds);
        Assert.Equal(["down", "drag"], padProbe.Kinds);

        Time.TimeScale = 0f;
        // Movement fed in during the pause must not become a drag, so both probe lists below end
        // with the release.
        input.AddMouseDelta(new Vector2(5f, 0f));
        engine.Step();
        input.AddMouseDelta(new Vector2(5f, 0f));
        input.KeyDown(Key.Escape);
        // Pressed and released before the next step, yet the click must still arrive; the three
        // steps after it show that it arrives once and is not repeated.
        input.KeyUp(Key.Escape);
        engine.Step(3);

        Assert.Equal(["down", "drag", "up"], stickProbe.Kinds);
        Assert.Equal(["down", "drag", "up"], padProbe.Kinds);
        Assert.Equal(1, clicks);

        Time.TimeScale = 1f;
        engine.Step();
        // W was never released, so the stick is taken up again as soon as the scale is back at
        // one.
        Assert.Equal("drag", stickProbe.events[^1].kind);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_scale_below_zero_or_not_a_number_is_refused(float scale)
    {
        using var engine = TestEngine.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = scale);
        // The refused value is not stored: the scale keeps what it had before the assignment.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Each_new_engine_runs_at_scale_one()
    {
        // Leaves the scale at zero when the first engine is disposed, so a value carried over
        // would freeze the second one.
        using (TestEngine.Create()) Time.TimeScale = 0f;
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        new SceneObject("probe").AddComponent(new Recorder { Journal = journal });

        engine.RunFor(0.1f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(journal, j => j.EndsWith(".fixed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ticks after each wait, not before, so a counter shows how many waits have ended. The loop
    /// has no exit and lasts as long as the engine resumes it.
    /// </summary>
    static IEnumerator Forever(object? wait, Action tick)
    {
        while (true)
        {
            yield return wait;
            tick();
        }
    }

    /// <summary>
    /// Calls done in the same resumption that ends the wait, so a clock read inside it gives the
    /// frame on which the wait finished.
    /// </summary>
    static IEnumerator After(float seconds, Action done)
    {
        yield return Wait.Seconds(seconds);
        done();
    }
}

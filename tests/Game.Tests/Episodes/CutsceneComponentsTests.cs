/*
 * Checks three cutscene components in a running engine: a camera flight driven by an animation
 * clip, a speed control that keeps a timeline going, and a component that unbinds chosen timeline
 * tracks. Slide supplies the clips, which move an object along Z, so its position tells how far
 * playback has come. The fixture owns the engine and collects log lines and errors; xUnit creates
 * the class anew for each test, so no state passes from one to the next.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Game.Episodes;

namespace Nocturne.Game.Tests.Episodes;

public sealed class CutsceneComponentsTests : IDisposable
{
    readonly EpisodeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Builds a clip that moves the animated object itself from the origin to Z 10 in the given
    /// number of seconds. A method name adds an event at the very end that calls this method on the
    /// object; without one the clip ends silently.
    /// </summary>
    static AnimationClip Slide(float length, string endMethod = "") => new()
    {
        name = "slide",
        length = length,
        curves = [new TransformCurve { path = "", position = [new() { time = 0f, value = Vector3.Zero }, new() { time = length, value = new Vector3(0f, 0f, 10f) }] }],
        events = endMethod.Length == 0 ? [] : [new AnimationEvent { time = length, method = endMethod }],
    };

    [Fact]
    public void A_camera_flight_holds_its_first_frame_flies_when_activated_and_hands_the_view_back_at_its_end()
    {
        var player = new SceneObject("PlayerCamera").AddComponent<VirtualCamera>();
        var game = new SceneObject("Game").AddComponent(new GameController { playerCamera = player });
        var obj = new SceneObject("FlyCamera");
        obj.Transform.Position = new Vector3(3f, 0f, 0f);
        var camera = obj.AddComponent(new VirtualCamera { Enabled = false });
        var animator = obj.AddComponent(new AnimationPlayer { playAutomatically = false });
        var flight = obj.AddComponent(new CutsceneCameraClip { animator = animator, animation = Slide(1f, "AnimationEnd") });
        // The clip's first frame is applied while the component is being added, before any step,
        // so the object has already left (3, 0, 0).
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        // Switching through the game controller makes this the live camera and records it as
        // lastCamera, which the end of the flight has to undo.
        game.SetCamera(camera);

        f.Engine.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Same(camera, f.Engine.Cameras.Live);

        flight.Activate();
        f.Engine.RunFor(0.5f);
        // Half of a one-second clip brings the object to about Z 5; the range allows for frame
        // steps.
        Assert.InRange(obj.Transform.Position.Z, 4f, 6f);

        // Together with the first half second this passes the clip's end at 1 second, where the
        // event calls AnimationEnd.
        f.Engine.RunFor(0.6f);
        Assert.True(animator.IsPaused);
        Assert.False(animator.Enabled);
        Assert.Contains("SetPlayerCamera", f.Lines);
        Assert.Null(game.lastCamera);
        Assert.False(camera.Enabled);
        Assert.Same(player, f.Engine.Cameras.Live);
    }

    [Fact]
    public void The_speed_control_keeps_a_paused_timeline_playing_at_its_speed_and_follows_changes()
    {
        var target = new SceneObject("Target");
        var director = new SceneObject("Director").AddComponent(new TimelineDirector
        {
            playOnAwake = false,
            wrapMode = DirectorWrapMode.Hold,
            timeline = new TimelineAsset { tracks = [new AnimationTrack { clips = [new TimelineClip { duration = 4f, clip = Slide(4f) }] }] },
            bindings = [target],
        });
        var control = new SceneObject("Speed").AddComponent(new TimeLineSpeedControl { speed = 2f, playableDirector = director });

        f.Engine.RunFor(0.5f);
        Assert.True(director.IsPlaying);
        // Half a second at speed 2 brings the timeline to about 1 second.
        Assert.InRange(director.Time, 0.9f, 1.05f);

        // The pause does not last, because the control starts the director again while it is
        // active. Code that wants the timeline to stay paused has to deal with the control first.
        director.Pause();
        control.speed = 0.5f;
        f.Engine.RunFor(1f);
        Assert.True(director.IsPlaying);
        Assert.Equal(0.5f, director.Speed);
        // From about 1 second, one more second at speed 0.5 ends near 1.5.
        Assert.InRange(director.Time, 1.4f, 1.55f);
    }

    [Fact]
    public void Muting_counts_the_animation_tracks_only_and_unbinds_the_listed_ones()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        var signals = new SceneObject("Signals");
        var lamp = new SceneObject("Lamp");
        var director = new SceneObject("Director").AddComponent(new TimelineDirector
        {
            playOnAwake = false,
            timeline = new TimelineAsset
            {
                tracks =
                [
                    new SignalTrack(), new AnimationTrack { clips = [new TimelineClip { duration = 1f, clip = Slide(1f) }] },
                    new ActivationTrack(), new AnimationTrack { clips = [new TimelineClip { duration = 1f, clip = Slide(1f) }] },
                    new AnimationTrack { clips = [new TimelineClip { duration = 1f, clip = Slide(1f) }] },
                ],
            },
            bindings = [signals, a, lamp, b, c],
        });
        // The indexes count animation tracks only, starting at 0: a, b and c are 0, 1 and 2,
        // although their bindings sit at 1, 3 and 4. Index 1 therefore unbinds b, and 7 lies
        // beyond the three tracks and is reported without stopping the rest.
        var mute = new SceneObject("Mute").AddComponent(new MuteTimelineTrack { playableDirector = director, fixedPlayables = [1, 7] });

        mute.Activate();

        Assert.Equal([signals, a, lamp, null, c], Enumerable.Range(0, 5).Select(director.GetBinding));
        Assert.Contains(f.Errors, e => e.Contains("Mute") && e.Contains("3 animation tracks") && e.Contains("7"));
    }
}

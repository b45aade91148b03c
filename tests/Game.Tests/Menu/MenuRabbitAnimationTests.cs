using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Episodes;
using Nocturne.Game.Tests.Core;

namespace Nocturne.Game.Tests.Menu;

public sealed class MenuRabbitAnimationTests : IDisposable
{
    // The idle clip lasts 1 s and raises the ears from 2 to 3; the timeline scene lasts 2 s; ready 1.5 s after the start.
    static readonly Vector3 EarsAtStart = new(0f, 2f, 0f);

    readonly Nocturne.Engine.Engine engine = GameDataFixture.NewEngine();
    readonly List<string> errors = [];

    public MenuRabbitAnimationTests() =>
        engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) errors.Add(text);
        };

    public void Dispose() => engine.Dispose();

    sealed record Rabbit(MenuRabbitAnimation Menu, AnimationPlayer Player, AnimationClip Idle, SceneObject Scene, Transform Ears);

    /// <param name="endByMessage">The idle clip's end comes as the player's end message, else as an event at its end.</param>
    /// <param name="endBySignal">The timeline's end comes as a signal at its end, else through the director's stopped event.</param>
    static Rabbit Build(bool endByMessage, bool endBySignal)
    {
        var rabbitObject = new SceneObject("Rabbit");
        var ears = new SceneObject("Ears", rabbitObject.Transform).Transform;
        var idle = new AnimationClip
        {
            name = "Idle",
            length = 1f,
            curves = [new TransformCurve { path = "Ears", position = [new VectorKey { time = 0f, value = EarsAtStart }, new VectorKey { time = 1f, value = new Vector3(0f, 3f, 0f) }] }],
            events = endByMessage ? [] : [new AnimationEvent { time = 1f, method = "AnimationEnd" }],
        };
        var player = rabbitObject.AddComponent(new AnimationPlayer { playAutomatically = false, endMessage = endByMessage ? "AnimationEnd" : "" });

        var scene = new SceneObject("TimelineScene");
        scene.SetActive(false);
        var timeline = new TimelineAsset { duration = 2f };
        if (endBySignal) timeline.tracks.Add(new SignalTrack { signals = [new SignalMarker { time = 2f, name = "TimelineEnd" }] });
        var director = scene.AddComponent(new TimelineDirector { timeline = timeline, bindings = endBySignal ? [rabbitObject] : [] });

        var menu = new MenuRabbitAnimation { animator = player, anim = idle, timeLineObj = scene, animDelay = 1.5f };
        if (!endBySignal) director.stopped.calls.Add(new SceneEventCall { targetComponent = menu, method = "TimelineEnd" });
        rabbitObject.AddComponent(menu);
        return new Rabbit(menu, player, idle, scene, ears);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheIdleRepeatsUntilReadyThenTheSceneRunsOnceThenTheIdleAgain(bool endByMessage, bool endBySignal)
    {
        var r = Build(endByMessage, endBySignal);
        // The first frame is shown before any frame runs.
        Assert.Equal(EarsAtStart, r.Ears.LocalPosition);
        Assert.Empty(errors);

        var firstIdle = r.Player.CurrentState;
        engine.RunFor(1.8f);   // the first pass ended before the character was ready: a second pass
        Assert.False(r.Scene.ActiveSelf);
        Assert.True(r.Player.IsPlaying);
        Assert.NotSame(firstIdle, r.Player.CurrentState);
        Assert.True(r.Menu.animReady);

        engine.RunFor(0.5f);   // 2.3 s: the second pass ended after the character got ready
        Assert.True(r.Scene.ActiveSelf);
        Assert.Null(r.Player.CurrentState);   // the player leaves the character to the scene
        Assert.False(r.Menu.animReady);

        engine.RunFor(1.4f);   // 3.7 s: the scene still runs
        Assert.True(r.Scene.ActiveSelf);

        engine.RunFor(0.7f);   // 4.4 s: the scene is over, the idle is back and not ready again for 1.5 s
        Assert.False(r.Scene.ActiveSelf);
        Assert.True(r.Player.IsPlaying);
        Assert.Same(r.Idle, r.Player.CurrentState!.Clip);

        engine.RunFor(1.3f);   // 5.7 s: the pass that ended at about 5 s came too early
        Assert.False(r.Scene.ActiveSelf);
        Assert.True(r.Player.IsPlaying);

        engine.RunFor(0.7f);   // 6.4 s: the next one did not
        Assert.True(r.Scene.ActiveSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void SetAnimTimePlacesTheIdlePlayhead()
    {
        var r = Build(endByMessage: true, endBySignal: false);

        r.Menu.SetAnimTime(0.75f);
        r.Player.Evaluate();

        Assert.Equal(0.75f, r.Player.CurrentState!.Time, 4);
        Assert.Equal(2.75f, r.Ears.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(true, "loops")]
    [InlineData(false, "does not reach AnimationEnd")]
    public void AnIdleClipWhoseEndNeverArrivesIsReported(bool loop, string complaint)
    {
        var rabbitObject = new SceneObject("Rabbit");
        var player = rabbitObject.AddComponent(new AnimationPlayer { playAutomatically = false, endMessage = loop ? "AnimationEnd" : "" });
        var idle = new AnimationClip { name = "Idle", length = 1f, loop = loop };

        rabbitObject.AddComponent(new MenuRabbitAnimation { animator = player, anim = idle, timeLineObj = new SceneObject("Scene") });

        Assert.Contains(errors, e => e.Contains("Rabbit", StringComparison.Ordinal) && e.Contains(complaint, StringComparison.Ordinal));
    }
}

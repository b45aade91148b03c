/*
 * Sets up the small world the bird tests share: an engine, an exit, a loaf of bread and birds made
 * on request. The engine is created first, since scene objects are made without naming the engine
 * they belong to. Log lines are collected as they are written, so tests can check what a bird
 * reported, and disposing the fixture disposes the engine.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Enemies;

/// <summary>
/// Birds tagged "Bird" with a beak holder and an animation player of the four transitions (one-second clips), an exit
/// point, and a loaf of bread (a takable with a dynamic body) at the origin. Frames are 0.02 s.
/// </summary>
internal sealed class BirdFixture : IDisposable
{
    public const float Frame = 0.02f;

    public Nocturne.Engine.Engine Engine { get; }
    public Takable Bread { get; }
    public Transform Exit { get; }
    public List<string> Log { get; } = [];

    public BirdFixture(Vector3? exit = null)
    {
        // Rethrowing makes an exception inside a component fail the test instead of ending up in
        // the log.
        Engine = new Nocturne.Engine.Engine(new EngineOptions { RethrowComponentErrors = true, FrameTime = Frame, Assemblies = [GameAssembly.Assembly] });
        // The prefix lets tests tell errors from ordinary lines by text alone.
        Engine.Log.Written += (level, text) => Log.Add(level == LogLevel.Error ? "error: " + text : text);
        var exitObject = new SceneObject("Exit");
        exitObject.Transform.Position = exit ?? new Vector3(0f, 5f, -30f);
        Exit = exitObject.Transform;
        var bread = new SceneObject("Bread") { SaveId = "bread" };
        bread.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.1f, 0.1f) });
        // Without gravity the bread stays at the origin while a bird is on its way.
        bread.AddComponent(new Rigidbody { useGravity = false });
        Bread = bread.AddComponent(new Takable());
    }

    /// <summary>A bird at <paramref name="at"/> with the given rotation; its start runs on the next frame.</summary>
    public BirdController Bird(Vector3 at, string name = "Crow", Quaternion? rotation = null, bool holder = true, Action<BirdController>? configure = null)
    {
        var obj = new SceneObject(name) { Tag = "Bird" };
        obj.Transform.Position = at;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var player = obj.AddComponent(new AnimationPlayer { playAutomatically = false });
        // The bird is filled in completely before it is added to its object at the end. A sound
        // chance of 0 keeps idle birds quiet unless a test asks for calls.
        var bird = new BirdController
        {
            _Puppeteer = player,
            _Idle = Clip(player, "Idle", loop: true),
            _Cleaning = Clip(player, "Cleaning", loop: false),
            _TakeSomething = Clip(player, "TakeSomething", loop: false),
            _StartFlying = Clip(player, "StartFlying", loop: true),
            flyAwayTarget = Exit,
            targetSpeed = 4f,
            rotationK = 2f,
            toTargetRotationK = 4f,
            idleSoundChance = 0f,
        };
        bird.source = obj.AddComponent(new Nocturne.Engine.Audio.AudioSource());
        if (holder)
        {
            var beak = new SceneObject("Beak", obj.Transform);
            beak.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.2f);
            // The id contains the bird's name, so birds with different names get separate holders.
            beak.AddComponent(new TakableHolderBird { holderId = name + "-beak", bird = bird });
            bird.takedObjectHolder = beak.Transform;
        }
        // Runs last before the bird is added, so a test can override any value set above, even
        // with null.
        configure?.Invoke(bird);
        return obj.AddComponent(bird);
    }

    /// <summary>
    /// Registers the clip with the player and wraps it in a transition. A fade of 0 makes a newly
    /// started clip current at once, so Playing can be checked without waiting.
    /// </summary>
    static AnimationTransition Clip(AnimationPlayer player, string name, bool loop)
    {
        var clip = new AnimationClip { name = name, length = 1f, loop = loop };
        player.clips.Add(clip);
        return new AnimationTransition { clip = clip, fadeDuration = 0f };
    }

    /// <summary>The name of the clip the bird's player shows now.</summary>
    public static string? Playing(BirdController bird) => bird.Puppeteer?.CurrentState?.Name;

    /// <summary>
    /// Steps until the condition holds or the time is used up. Running out of time is not an error
    /// here, so callers have to assert the outcome themselves.
    /// </summary>
    public void RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds && !done(); t += Frame) Engine.Step();
    }

    /// <summary>
    /// Compares whole lines, so an error is counted only when its prefix is given too.
    /// </summary>
    public int Count(string line) => Log.Count(l => l == line);

    public void Dispose() => Engine.Dispose();
}

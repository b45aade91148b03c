using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Tests.Core;

namespace Nocturne.Game.Tests.Characters;

/// <summary>
/// An engine with a character: an object holding a player and one child "Bone" that the fixture's clips move along X
/// (each clip from its <c>from</c> to its <c>to</c> value), so the pose tells which clip plays where.
/// </summary>
internal sealed class AnimFixture : IDisposable
{
    public AnimFixture()
    {
        Engine = GameDataFixture.NewEngine();
        Engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) Errors.Add(text);
        };
        Character = new SceneObject("Character");
        Bone = new SceneObject("Bone", Character.Transform).Transform;
        Player = Character.AddComponent(new AnimationPlayer { playAutomatically = false });
    }

    public Nocturne.Engine.Engine Engine { get; }
    public SceneObject Character { get; }
    public Transform Bone { get; }
    public AnimationPlayer Player { get; }
    public List<string> Errors { get; } = [];

    /// <summary>Seconds of game time since the engine started.</summary>
    public float Now => (float)Engine.Clock.Time;

    /// <summary>The name of the clip the base layer plays now, or "" for none.</summary>
    public string Playing => Player.CurrentState?.Name ?? "";

    public static AnimationClip Clip(string name, float length, float from, float to) => new()
    {
        name = name,
        length = length,
        curves =
        [
            new TransformCurve
            {
                path = "Bone",
                position = [new VectorKey { time = 0f, value = new Vector3(from, 0f, 0f) }, new VectorKey { time = length, value = new Vector3(to, 0f, 0f) }],
            },
        ],
    };

    public static AnimationTransition Transition(AnimationClip clip, float fade = 0f) => new() { clip = clip, fadeDuration = fade };

    public void Dispose() => Engine.Dispose();
}

using System.Numerics;
using Nocturne.Engine.Animation;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>Clips made in code for the tests.</summary>
public static class Clips
{
    /// <summary>Moves the object at <paramref name="path"/> from one local position to another over the length.</summary>
    public static AnimationClip Move(string path, Vector3 from, Vector3 to, float length = 1f, string name = "move", bool loop = false) => new()
    {
        name = name,
        length = length,
        loop = loop,
        curves = [new TransformCurve { path = path, position = [Key(0, from), Key(length, to)] }],
    };

    /// <summary>Turns the object at <paramref name="path"/> about Y from one angle to another (Euler keys).</summary>
    public static AnimationClip Turn(string path, float fromYaw, float toYaw, float length = 1f, string name = "turn") => new()
    {
        name = name,
        length = length,
        curves = [new TransformCurve { path = path, rotation = [Key(0, new(0, fromYaw, 0)), Key(length, new(0, toYaw, 0))] }],
    };

    /// <summary>A clip of the given length that moves nothing and sends <c>Step</c> with the given texts at the times.</summary>
    public static AnimationClip Events(float length, bool loop, params (float time, string arg)[] events) => new()
    {
        name = "events",
        length = length,
        loop = loop,
        events = [.. events.Select(e => new AnimationEvent { time = e.time, method = "Step", arg = e.arg })],
    };

    public static VectorKey Key(float time, Vector3 value) => new() { time = time, value = value };
}

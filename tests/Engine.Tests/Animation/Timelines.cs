/*
 * Builds directors and tracks for the tests, with each director already playing when it is
 * returned.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>Timelines and directors made in code for the tests.</summary>
public static class Timelines
{
    public static TimelineDirector Director(TimelineAsset timeline, DirectorWrapMode wrap = DirectorWrapMode.None, params SceneObject?[] bindings)
    {
        var obj = new SceneObject("Director");
        // Enabling starts play, so the timeline, wrap mode and bindings must be set while the
        // object is inactive.
        obj.SetActive(false);
        var d = obj.AddComponent<TimelineDirector>();
        d.timeline = timeline;
        d.wrapMode = wrap;
        d.bindings = [.. bindings];
        obj.SetActive(true);
        return d;
    }

    public static SignalTrack Signals(params (float time, string name)[] signals) =>
        new() { signals = [.. signals.Select(s => new SignalMarker { time = s.time, name = s.name })] };

    /// <summary>
    /// Moves the bound object itself, by the empty path, 10 units along X at an even pace over the
    /// duration.
    /// </summary>
    public static AnimationTrack Slide(float start = 0f, float duration = 1f) =>
        new() { clips = [new TimelineClip { start = start, duration = duration, clip = Clips.Move("", Vector3.Zero, new Vector3(10, 0, 0), duration) }] };
}

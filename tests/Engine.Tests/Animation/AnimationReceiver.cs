/*
 * Logs, in order of arrival, the calls that clips, timelines and end messages make to it by method
 * name. Each handler passes its name and converted argument to Record, so the names and parameter
 * types here must match the test data.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>Records the messages clips and timelines send: name, argument, the playhead then and the engine time.</summary>
public sealed class AnimationReceiver : Component
{
    public readonly List<(string name, object? arg, float playhead, double clock)> Calls = [];

    public IEnumerable<string> Names => Calls.Select(c => c.name);

    /// <summary>
    /// Joins the argument to the name, so a list of names alone can tell one step from another.
    /// </summary>
    void Step(string which) => Record("Step:" + which, which);
    void Mark() => Record("Mark", null);
    void Amount(float value) => Record("Amount", value);
    void Count(int value) => Record("Count", value);
    void Cue() => Record("Cue", null);
    void AnimationEnd() => Record("AnimationEnd", null);

    void Record(string name, object? arg)
    {
        // Looks on its own object, for a playing clip first and then for a director; -1 means
        // neither was found.
        float playhead = GetComponent<AnimationPlayer>()?.CurrentState?.Time ?? GetComponent<TimelineDirector>()?.Time ?? -1f;
        Calls.Add((name, arg, playhead, Time.SinceStartPrecise));
    }
}

/*
 * Turns an authored clip into the form that sampling and event playback read. Build checks the
 * lists for empty entries, splits each authored curve into up to three channel curves, sorts the
 * events and settles the length; the private constructor then derives the event times. Bad input
 * throws before an instance exists.
 */
namespace Nocturne.Engine.Animation;

/// <summary>A clip's curves split into channels and its events sorted by time, checked once.</summary>
internal sealed class ClipData
{
    ClipData(CurveData[] curves, AnimationEvent[] events, float length)
    {
        Curves = curves;
        Events = events;
        // Parallel to Events: EventWalk returns an index into these times, and AnimationState uses
        // it to pick the event.
        EventTimes = [.. events.Select(e => e.time)];
        Length = length;
    }

    public CurveData[] Curves { get; }
    public AnimationEvent[] Events { get; }
    public float[] EventTimes { get; }
    public float Length { get; }

    public static ClipData Build(AnimationClip clip)
    {
        var curves = new List<CurveData>();
        for (int i = 0; i < (clip.curves?.Count ?? 0); i++)
        {
            var c = clip.curves![i] ?? throw Bad(clip, $"curve {i} is empty");
            string path = c.path ?? "";
            var euler = Keys(clip, c.rotation, path, "rotation");
            var quaternion = Keys(clip, c.quaternion, path, "quaternion");
            if (euler.Count > 0 && quaternion.Count > 0)
                throw Bad(clip, $"the curve of \"{path}\" has both Euler and quaternion rotation keys");
            var position = Keys(clip, c.position, path, "position");
            var scale = Keys(clip, c.scale, path, "scale");
            // Channels without keys are skipped because CurveData reads its first and last key
            // when sampled or measured.
            if (position.Count > 0) curves.Add(new CurveData(path, Channel.Position, position, euler: false));
            if (euler.Count > 0) curves.Add(new CurveData(path, Channel.Rotation, euler, euler: true));
            if (quaternion.Count > 0) curves.Add(new CurveData(path, quaternion));
            if (scale.Count > 0) curves.Add(new CurveData(path, Channel.Scale, scale, euler: false));
        }
        // OrderBy is stable, so events at equal times keep their authored order.
        var events = Keys(clip, clip.events, "", "events").OrderBy(e => e.time).ToArray();
        float length = clip.length;
        // A positive authored length stands even if keys run past it. Otherwise the latest key or
        // event decides: keys to 1.5 and an event at 2 give 2, and an empty clip gives 0.
        if (length <= 0f)
        {
            length = 0f;
            foreach (var c in curves) length = MathF.Max(length, c.LastTime);
            foreach (var e in events) length = MathF.Max(length, e.time);
        }
        return new ClipData([.. curves], events, length);
    }

    /// <summary>
    /// Returns the clip's own list, not a copy; a null list counts as empty.
    /// </summary>
    static List<T> Keys<T>(AnimationClip clip, List<T>? keys, string path, string list) where T : class
    {
        if (keys is null) return [];
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] is null) throw Bad(clip, $"{list} entry {i}{(path.Length > 0 ? $" of \"{path}\"" : "")} is empty");
        return keys;
    }

    static InvalidOperationException Bad(AnimationClip clip, string problem) => new($"Clip \"{clip}\": {problem}.");
}

namespace Nocturne.Engine.Animation;

/// <summary>
/// A float over time through keys, with cubic Hermite segments between them. Before the first key and after the last
/// the curve holds the end values; a curve without keys is 0 everywhere. Keys are read sorted by time.
/// </summary>
public sealed class AnimationCurve
{
    public List<Keyframe> keys = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => this.keys = [.. keys];

    /// <summary>A smooth start and stop between two points (flat tangents at both ends).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>The time of the last key (0 without keys).</summary>
    public float LastTime
    {
        get
        {
            float last = 0f;
            for (int i = 0; i < keys.Count; i++)
                if (i == 0 || keys[i].time > last) last = keys[i].time;
            return last;
        }
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (!IsSorted()) keys.Sort((a, b) => a.time.CompareTo(b.time));
        var first = keys[0];
        if (time <= first.time || keys.Count == 1) return first.value;
        var last = keys[^1];
        if (time >= last.time) return last.value;
        int i = 1;
        while (keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    bool IsSorted()
    {
        for (int i = 1; i < keys.Count; i++)
            if (keys[i].time < keys[i - 1].time) return false;
        return true;
    }
}

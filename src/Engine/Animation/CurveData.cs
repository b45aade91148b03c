using System.Numerics;
using Nocturne.Engine.Math;

namespace Nocturne.Engine.Animation;

/// <summary>One channel of a clip's curve, with its keys sorted by time, ready to sample.</summary>
internal sealed class CurveData
{
    readonly float[] times;
    readonly Vector3[] values = [];
    readonly Vector3?[] inTangents = [];
    readonly Vector3?[] outTangents = [];
    readonly Quaternion[] rotations = [];
    readonly bool euler;

    public CurveData(string path, Channel channel, IEnumerable<VectorKey> keys, bool euler)
    {
        Path = path;
        Channel = channel;
        this.euler = euler;
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = [.. sorted.Select(k => k.time)];
        values = [.. sorted.Select(k => k.value)];
        inTangents = [.. sorted.Select(k => k.inTangent)];
        outTangents = [.. sorted.Select(k => k.outTangent)];
    }

    public CurveData(string path, IEnumerable<QuaternionKey> keys)
    {
        Path = path;
        Channel = Channel.Rotation;
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = [.. sorted.Select(k => k.time)];
        rotations = [.. sorted.Select(k => Quaternion.Normalize(new Quaternion(k.value.X, k.value.Y, k.value.Z, k.value.W)))];
    }

    public string Path { get; }
    public Channel Channel { get; }
    public float LastTime => times[^1];

    public Vector3 SampleVector(float t)
    {
        int i = Segment(t, out float u);
        if (u <= 0f) return values[i];
        var p0 = values[i];
        var p1 = values[i + 1];
        var m0 = outTangents[i];
        var m1 = inTangents[i + 1];
        if (m0 is null && m1 is null) return Vector3.Lerp(p0, p1, u);
        // A missing tangent takes the segment's slope, so one tangent bends only its own side.
        float dt = times[i + 1] - times[i];
        var slope = (p1 - p0) / dt;
        var t0 = m0 ?? slope;
        var t1 = m1 ?? slope;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * dt * t0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * dt * t1;
    }

    public Quaternion SampleRotation(float t)
    {
        if (euler) return EulerAngles.ToQuaternion(SampleVector(t));
        int i = Segment(t, out float u);
        return u <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], u);
    }

    /// <summary>The key before <paramref name="t"/> and the fraction of its segment; u is 0 outside the keys.</summary>
    int Segment(float t, out float u)
    {
        u = 0f;
        if (t <= times[0]) return 0;
        int last = times.Length - 1;
        if (t >= times[last]) return last;
        int i = Array.BinarySearch(times, t);
        if (i >= 0)
        {
            // Equal key times: the later key wins from its time on.
            while (i < last && times[i + 1] == t) i++;
            return i;
        }
        i = ~i - 1;
        u = (t - times[i]) / (times[i + 1] - times[i]);
        return i;
    }
}

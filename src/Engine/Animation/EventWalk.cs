namespace Nocturne.Engine.Animation;

/// <summary>
/// The event times a playhead passes while it moves from one position to another, in playback order: forward,
/// times in (from, to]; backward, in [to, from); with <c>inclusive</c> the starting position counts too. For a
/// looping timeline positions are unwrapped, so a move across several passes meets each time once per pass.
/// </summary>
internal struct EventWalk
{
    readonly float[] times;
    readonly double length;
    readonly double from;
    readonly double to;
    readonly bool loop;
    readonly bool inclusive;
    readonly bool forward;
    double pass;
    int index;

    /// <param name="times">Event times within one pass, sorted ascending.</param>
    public EventWalk(float[] times, double length, bool loop, double from, double to, bool inclusive)
    {
        this.times = times;
        this.length = length;
        this.loop = loop && length > 0;
        this.from = from;
        this.to = to;
        this.inclusive = inclusive;
        forward = to >= from;
        pass = this.loop ? System.Math.Floor(from / length) * length : 0;
        index = forward ? -1 : times.Length;
    }

    /// <summary>The index of the current time in <c>times</c>.</summary>
    public int Index { get; private set; }

    /// <summary>The unwrapped position at which the current time is met.</summary>
    public double Position { get; private set; }

    public bool MoveNext()
    {
        if (times.Length == 0) return false;
        while (true)
        {
            if (forward)
            {
                if (++index >= times.Length)
                {
                    if (!loop) return false;
                    pass += length;
                    if (pass > to) return false;
                    index = 0;
                }
                double at = pass + times[index];
                if (at > to)
                {
                    if (!loop) return false;
                    index = times.Length - 1;
                    continue;
                }
                if (at > from || (inclusive && at == from)) return Found(at);
            }
            else
            {
                if (--index < 0)
                {
                    if (!loop) return false;
                    pass -= length;
                    if (pass + length < to) return false;
                    index = times.Length - 1;
                }
                double at = pass + times[index];
                if (at < to)
                {
                    if (!loop) return false;
                    index = 0;
                    continue;
                }
                if (at < from || (inclusive && at == from)) return Found(at);
            }
        }
    }

    /// <summary>A position brought into one pass, [0, length).</summary>
    public static double Wrap(double position, double length)
    {
        double w = position - System.Math.Floor(position / length) * length;
        return w >= length ? 0 : w;
    }

    bool Found(double at)
    {
        Index = index;
        Position = at;
        return true;
    }
}

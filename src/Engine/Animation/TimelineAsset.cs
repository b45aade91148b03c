namespace Nocturne.Engine.Animation;

/// <summary>A sequence of tracks, loaded from assets/PATH.json (each track names its kind with "$type").</summary>
public sealed class TimelineAsset
{
    /// <summary>Seconds; 0 or less runs to the end of the last clip or signal.</summary>
    public float duration;

    public List<TimelineTrack> tracks = [];

    public double Duration
    {
        get
        {
            if (duration > 0f) return duration;
            double end = 0;
            foreach (var t in tracks)
                if (t is not null) end = System.Math.Max(end, t.End);
            return end;
        }
    }
}

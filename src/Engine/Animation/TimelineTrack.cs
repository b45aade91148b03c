namespace Nocturne.Engine.Animation;

/// <summary>One track of a timeline; its object is the director's binding of the same index.</summary>
public abstract class TimelineTrack
{
    public string name = "";

    /// <summary>When the track's last clip or signal is over.</summary>
    internal abstract double End { get; }

    /// <summary>The latest end among the entries, skipping empty ones; 0 for none.</summary>
    protected static double LatestEnd<T>(List<T> entries, Func<T, double> end) where T : class
    {
        double latest = 0;
        foreach (var e in entries)
            if (e is not null) latest = System.Math.Max(latest, end(e));
        return latest;
    }
}

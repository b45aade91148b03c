namespace Nocturne.Engine.Animation;

/// <summary>One track of a timeline; its object is the director's binding of the same index.</summary>
public abstract class TimelineTrack
{
    public string name = "";

    /// <summary>When the track's last clip or signal is over.</summary>
    internal abstract double End { get; }
}

namespace Nocturne.Engine.Animation;

/// <summary>The bound object is active while the time is inside one of the clips, inactive otherwise.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    public List<ActivationClip> clips = [];

    internal override double End => LatestEnd(clips, c => c.End);

    internal bool ActiveAt(double time)
    {
        foreach (var c in clips)
            if (c is not null && time >= c.start && time < c.End) return true;
        return false;
    }
}

namespace Nocturne.Engine.Animation;

/// <summary>Signals at times, raised once each as the timeline passes them.</summary>
public sealed class SignalTrack : TimelineTrack
{
    public List<SignalMarker> signals = [];

    SignalMarker[]? sorted;
    float[]? times;

    internal override double End => LatestEnd(signals, s => s.time);

    /// <summary>The signals in time order (read once, on first use).</summary>
    internal SignalMarker[] Sorted => sorted ??= [.. signals.Where(s => s is not null).OrderBy(s => s.time)];

    internal float[] Times => times ??= [.. Sorted.Select(s => s.time)];
}

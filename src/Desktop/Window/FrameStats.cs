namespace Nocturne.Desktop.Window;

/// <summary>
/// Presented frame times: the live figures of the debug overlay, and the run's summary logged at exit (kept in a
/// histogram of 0.05 ms buckets, so recording a frame allocates nothing however long the run).
/// </summary>
public sealed class FrameStats
{
    const int Window = 120;
    const double BucketSeconds = 0.00005;
    const int Buckets = 10_000;

    readonly double[] recent = new double[Window];
    readonly int[] histogram = new int[Buckets];
    int count;
    int summarised;
    double summarisedSeconds;

    /// <summary>Frames before this count enter the live figures but not the summary (start-up work).</summary>
    public int SkipInSummary { get; init; }

    public void Add(double seconds)
    {
        recent[count % Window] = seconds;
        count++;
        if (count <= SkipInSummary) return;
        histogram[System.Math.Min(Buckets - 1, (int)(seconds / BucketSeconds))]++;
        summarised++;
        summarisedSeconds += seconds;
    }

    /// <summary>Mean frames per second over the last 120 frames.</summary>
    public double RecentFps
    {
        get
        {
            int n = System.Math.Min(count, Window);
            double sum = 0;
            for (int i = 0; i < n; i++) sum += recent[i];
            return sum > 0 ? n / sum : 0;
        }
    }

    /// <summary>The longest of the last 120 frames, in milliseconds.</summary>
    public double RecentWorstMs
    {
        get
        {
            int n = System.Math.Min(count, Window);
            double worst = 0;
            for (int i = 0; i < n; i++) worst = System.Math.Max(worst, recent[i]);
            return worst * 1000;
        }
    }

    /// <summary>Frames in the summary.</summary>
    public int SummarisedFrames => summarised;

    public double SummarisedSeconds => summarisedSeconds;

    /// <summary>Median frame time of the summary in milliseconds, to the bucket's middle.</summary>
    public double MedianMs
    {
        get
        {
            int seen = 0;
            for (int i = 0; i < Buckets; i++)
            {
                seen += histogram[i];
                if (seen * 2 >= summarised && summarised > 0) return (i + 0.5) * BucketSeconds * 1000;
            }
            return 0;
        }
    }
}

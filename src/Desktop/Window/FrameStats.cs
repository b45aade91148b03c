namespace Nocturne.Desktop.Window;

/// <summary>Presented frame times: the live figures of the debug overlay and the summary logged at exit.</summary>
public sealed class FrameStats
{
    const int Window = 120;

    readonly double[] recent = new double[Window];
    readonly List<double> all = [];
    int count;

    public void Add(double seconds)
    {
        recent[count % Window] = seconds;
        count++;
        if (all.Count < 1_000_000) all.Add(seconds);
    }

    public int Count => count;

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

    /// <summary>Median frame time in milliseconds over the whole run, skipping the first frames (start-up work).</summary>
    public double MedianMs(int skip)
    {
        if (all.Count <= skip) return 0;
        var sorted = all.Skip(skip).Order().ToArray();
        return sorted[sorted.Length / 2] * 1000;
    }

    public double TotalSeconds(int skip) => all.Skip(skip).Sum();
}

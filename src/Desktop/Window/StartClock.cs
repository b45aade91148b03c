using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Nocturne.Desktop.Window;

/// <summary>
/// Wall time since the process started, for the start-up and frame-rate figures the window logs, and the start-up
/// timeline: the moments the stages of the start were done, logged with the first frame.
/// </summary>
public sealed class StartClock
{
    readonly Stopwatch watch;
    readonly TimeSpan sinceProcessStart;
    readonly List<(string Stage, double Ms)> marks = [];

    StartClock(TimeSpan sinceProcessStart)
    {
        this.sinceProcessStart = sinceProcessStart;
        watch = Stopwatch.StartNew();
    }

    /// <summary>Starts counting; the time the runtime took before this call is read from the process's start time.</summary>
    public static StartClock Begin()
    {
        using var self = Process.GetCurrentProcess();
        var before = TimeProvider.System.GetUtcNow() - self.StartTime.ToUniversalTime();
        var clock = new StartClock(before < TimeSpan.Zero ? TimeSpan.Zero : before);
        clock.Mark("runtime");
        return clock;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double ElapsedMs => (sinceProcessStart + watch.Elapsed).TotalMilliseconds;

    /// <summary>Notes that a stage of the start is done now; stages may be noted from any thread.</summary>
    public void Mark(string stage)
    {
        double now = ElapsedMs;
        lock (marks) marks.Add((stage, now));
    }

    /// <summary>The stages noted so far in the order they were done: "runtime 52, engine 71, ..." in milliseconds after start.</summary>
    public string Timeline()
    {
        var text = new StringBuilder();
        lock (marks)
            foreach (var (stage, ms) in marks.OrderBy(m => m.Ms))
                text.Append(text.Length == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"{stage} {ms:0}");
        return text.ToString();
    }
}

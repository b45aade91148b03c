using System.Diagnostics;

namespace Nocturne.Desktop.Window;

/// <summary>Wall time since the process started, for the start-up and frame-rate figures the window logs.</summary>
public sealed class StartClock
{
    readonly Stopwatch watch;
    readonly TimeSpan sinceProcessStart;

    StartClock(TimeSpan sinceProcessStart)
    {
        this.sinceProcessStart = sinceProcessStart;
        watch = Stopwatch.StartNew();
    }

    /// <summary>Starts counting; the time the runtime took before Main is read from the process's start time.</summary>
    public static StartClock Begin()
    {
        using var self = Process.GetCurrentProcess();
        var before = TimeProvider.System.GetUtcNow() - self.StartTime.ToUniversalTime();
        return new StartClock(before < TimeSpan.Zero ? TimeSpan.Zero : before);
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double ElapsedMs => (sinceProcessStart + watch.Elapsed).TotalMilliseconds;
}

/*
 * Picks an X display for child processes and owns the Xvfb server if it had to start one. Ensure
 * reuses DISPLAY when it is set, and otherwise tries numbers 71 to 98, passing over those with a
 * lock file. Dispose stops just a server started here, as a reused display carries a null server.
 */
using System.Diagnostics;

namespace Nocturne.Benchmarks;

/// <summary>The X display to run windows on: the current one, or a private Xvfb started for the runs.</summary>
public sealed class Display : IDisposable
{
    readonly Process? server;

    Display(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static Display Ensure()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new Display(current, null);
        for (int n = 71; n < 99; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            })!;
            // Polls for the server's socket for about five seconds (50 times 100 ms). An early
            // exit ends the wait, and the next number is tried.
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited; i++) Thread.Sleep(100);
            if (!p.HasExited) return new Display($":{n}", p);
        }
        throw new InvalidOperationException("no display and Xvfb could not start");
    }

    public void Dispose()
    {
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}

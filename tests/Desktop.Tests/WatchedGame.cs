/*
 * Runs the game as a child process, plays it through xdotool and follows it by what it prints. The
 * output callbacks append to one locked list, and the waits poll copies of it until their
 * condition holds, the game exits or the time is up. A screenshot takes the same path: a key
 * press, a new line in the log, then the file that line names. The constructor starts the process
 * and Dispose ends it, so the owner must dispose of it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Nocturne.Desktop.Tests;

/// <summary>
/// The game in a window of its own on a display of the test's own, its output collected, played with real key and
/// mouse events (xdotool); F12 screenshots read back from its log.
/// </summary>
internal sealed class WatchedGame : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly Process process;
    /// <summary>
    /// Written by the callbacks of both output streams, which run on other threads, so it is
    /// touched only under its own lock.
    /// </summary>
    readonly List<string> lines = [];
    readonly string display;

    public WatchedGame(string display, string data, params string[] args)
    {
        this.display = display;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Executable, "--verbose", "--data-dir", data, "--windowed", "1280x720" }.Concat(args))
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        // Both streams are read from the start, since a full pipe would block the game.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    void Add(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null) return;
        lock (lines) lines.Add(line);
    }

    public List<string> Lines()
    {
        lock (lines) return [.. lines];
    }

    /// <summary>
    /// Searches the whole output so far, so a line printed before the call ends the wait at once.
    /// </summary>
    public void WaitForLine(string line, bool prefix = false) =>
        WaitFor(() => prefix ? Lines().Any(l => l.StartsWith(line, StringComparison.Ordinal)) : Lines().Contains(line), $"the line \"{line}\"");

    void WaitFor(Func<bool> done, string what)
    {
        var deadline = TimeProvider.System.GetTimestamp() + (long)(Patience.TotalSeconds * TimeProvider.System.TimestampFrequency);
        // The condition is checked before the exit, so a game that printed the line and then ended
        // still passes.
        while (!done())
        {
            if (process.HasExited) Assert.Fail($"the game exited while waiting for {what}:\n{string.Join("\n", Lines())}");
            if (TimeProvider.System.GetTimestamp() > deadline) Assert.Fail($"waited in vain for {what}:\n{string.Join("\n", Lines().TakeLast(30))}");
            // Polls the game's own output; nothing here measures how long the game took.
            Task.Delay(50).GetAwaiter().GetResult();
        }
    }

    public Screenshot Screenshot()
    {
        // Counted before the key press to tell the new line from older ones: with two screenshots
        // already logged, Skip(2) leaves only the third.
        int before = Lines().Count(l => l.StartsWith("Screenshot ", StringComparison.Ordinal));
        Key("F12");
        string? path = null;
        WaitFor(() => (path = Lines().Where(l => l.StartsWith("Screenshot ", StringComparison.Ordinal)).Skip(before).FirstOrDefault()) is not null, "a screenshot");
        // The type needs its namespace here because this method has the same name.
        return Tests.Screenshot.Load(path!["Screenshot ".Length..]);
    }

    /// <summary>
    /// Each try presses F12 and has its own wait for the file, so the whole can last longer than
    /// Patience.
    /// </summary>
    public void ShotUntil(Func<Screenshot, bool> shows, string what) => WaitFor(() => shows(Screenshot()), what);

    // One xdotool call for the whole press, so the X server's auto-repeat cannot press it twice.
    public void Key(string key) => Xdotool("keydown", key, "sleep", "0.1", "keyup", key);

    void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(Patience), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}

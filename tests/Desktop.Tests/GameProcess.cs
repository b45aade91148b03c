/*
 * Launches the built game as a child process and hands back its exit code with what it printed.
 * Tests that need a window ask CannotShowWindows first and skip when it gives a reason; Run then
 * uses the display named in the child's environment, or starts an X server that lives as long as
 * the run.
 */
using System.Diagnostics;

namespace Nocturne.Desktop.Tests;

/// <summary>Runs the built game executable, on an X server of its own when there is no display.</summary>
internal static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Nocturne.dll");

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? CannotShowWindows()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("Xvfb") is null ? "no display and no Xvfb on this machine" : null;
    }

    public static (int ExitCode, string Output) Run(bool window, TimeSpan timeout, params string[] args) =>
        Run(window, new Dictionary<string, string?>(), timeout, args);

    /// <summary>Runs the game with these environment variables changed (a null value removes one).</summary>
    public static (int ExitCode, string Output) Run(bool window, Dictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Looks at the child's environment after the caller's changes, so a removed or empty
        // DISPLAY also gets a server. Being declared before the process, the server is disposed
        // after it.
        using var xserver = window && string.IsNullOrEmpty(psi.Environment.TryGetValue("DISPLAY", out var display) ? display : null) ? new XServer(1280, 720) : null;
        if (xserver is not null) psi.Environment["DISPLAY"] = xserver.Display;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full one would block its writes and end in
        // the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout}");
        }
        p.WaitForExit();
        // Standard error follows all of standard output, so the text is not in the order of
        // printing.
        return (p.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}

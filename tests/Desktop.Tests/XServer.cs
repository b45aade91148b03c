using System.Diagnostics;

namespace Nocturne.Desktop.Tests;

/// <summary>
/// An Xvfb server of the test's own. The server picks a free display itself and reports it, so tests run beside
/// other X servers on the machine never share one (picking a number first and starting the server after is a race).
/// </summary>
internal sealed class XServer : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly Process process;

    /// <summary>The display to give the game, such as ":3".</summary>
    public string Display { get; }

    public XServer(int width, int height)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(Patience))
        {
            Dispose();
            throw new TimeoutException($"Xvfb reported no display within {Patience}");
        }
        Display = ":" + (number.Result ?? throw new InvalidOperationException("Xvfb exited before it opened a display")).Trim();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}

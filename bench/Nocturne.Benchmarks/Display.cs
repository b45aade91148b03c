using Nocturne.Desktop.Tests;

namespace Nocturne.Benchmarks;

/// <summary>The X display to run windows on: the current one, or an Xvfb of the runs' own.</summary>
public sealed class Display : IDisposable
{
    readonly XServer? server;

    Display(string name, XServer? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static Display Ensure()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new Display(current, null);
        var server = new XServer(1280, 720);
        return new Display(server.Display, server);
    }

    public void Dispose() => server?.Dispose();
}

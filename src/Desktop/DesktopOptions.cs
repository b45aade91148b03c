namespace Nocturne.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }
    public string? Episode { get; init; }

    /// <summary>"Russian" or "English"; null keeps the language the game data configures.</summary>
    public string? Language { get; init; }

    public string? DataDir { get; init; }
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);
    public bool Fullscreen { get; init; }

    /// <summary>Run this many frames, then exit (0 runs until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame here before exiting.</summary>
    public string? Screenshot { get; init; }

    public bool CheckContent { get; init; }

    /// <summary>Every log line on the console; otherwise only warnings and errors.</summary>
    public bool Verbose { get; init; }
}

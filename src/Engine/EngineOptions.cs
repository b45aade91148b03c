using System.Reflection;
using Nocturne.Engine.Services;

namespace Nocturne.Engine;

/// <summary>How an engine is set up: where content and data live, the test clock and error handling.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder (scenes, templates, assets, build.json); found next to the program when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The data folder (saves/, logs/, analytics/); null keeps saves and logs in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The preferences file; null keeps preferences in memory only.</summary>
    public string? PreferencesFile { get; init; }

    /// <summary>The frame time of <see cref="Engine.Step"/> and <see cref="Engine.RunFor"/>.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public int RandomSeed { get; init; } = 12345;

    /// <summary>Component exceptions are logged and the frame goes on; tests set this to see them thrown.</summary>
    public bool RethrowComponentErrors { get; init; }

    /// <summary>Log lines at this level or above are printed to the console too; null prints none. The log file keeps every line.</summary>
    public LogLevel? ConsoleLevel { get; init; }

    /// <summary>Assemblies whose component and record types scene files may name (the engine's own is always in).</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    /// <summary>Wall time for file stamps (corrupt saves moved aside); never for game timing.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    public string ApplicationVersion { get; init; } = "0.1.0";
}

using Nocturne.Engine;
using Nocturne.Engine.Services;
using Nocturne.Desktop.Window;

namespace Nocturne.Desktop;

/// <summary>Builds the engine for this machine and runs the game in a window.</summary>
public static class GameHost
{
    /// <param name="prepare">Called with the engine once the launch is set up, before the window opens (the window
    /// benchmarks add their load to a scene here).</param>
    public static int Run(DesktopOptions options, Action<Engine.Engine>? prepare = null)
    {
        var clock = StartClock.Begin();
        var paths = DataPaths.Resolve(options.DataDir);
        // A data folder asked for but unusable would lose every save of the run.
        if (options.DataDir is not null && paths.Prepare() is { } why)
        {
            Console.Error.WriteLine($"--data-dir {options.DataDir}: the data folder {paths.DataFolder} cannot be written: {why}");
            return 1;
        }
        using var engine = new Engine.Engine(new EngineOptions
        {
            DataFolder = paths.DataFolder,
            PreferencesFile = paths.PreferencesFile,
            Assemblies = [Game.GameAssembly.Assembly],
            ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            ApplicationVersion = typeof(GameHost).Assembly.GetName().Version?.ToString(3) ?? "0.0.0",
        });
        engine.Log.Info($"Data folder {paths.DataFolder}");
        clock.Mark("engine");

        var launch = GameLaunch.Start(engine, options);
        clock.Mark("texts");
        prepare?.Invoke(engine);
        using var window = GameWindow.Open(engine, options, launch, clock, paths.DataFolder);
        if (window is null) return 1;
        int code = window.Run();
        return launch.Menu.Error is not null || launch.Error is not null ? 1 : code;
    }
}

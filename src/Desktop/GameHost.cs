using Nocturne.Engine;
using Nocturne.Engine.Scenes;
using Nocturne.Desktop.Window;

namespace Nocturne.Desktop;

/// <summary>Builds the engine for this machine and runs the game in a window.</summary>
public static class GameHost
{
    public static int Run(DesktopOptions options)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        using var engine = new Engine.Engine(new EngineOptions
        {
            DataFolder = paths.DataFolder,
            PreferencesFile = paths.PreferencesFile,
            Assemblies = [Game.GameAssembly.Assembly],
            LogToConsole = true,
            ApplicationVersion = typeof(GameHost).Assembly.GetName().Version?.ToString(3) ?? "0.0.0",
        });
        engine.Log.Info($"Data folder {paths.DataFolder}");

        var first = options.Scene is null ? engine.SceneManager.Load(0) : engine.SceneManager.Load(options.Scene);
        using var window = new GameWindow(engine, options, first);
        int code = window.Run();
        if (first.Error is not null) return 1;
        return code;
    }
}

using Nocturne.Engine;
using Nocturne.Engine.Services;
using Nocturne.Game;

namespace Nocturne.Content.Tests;

/// <summary>
/// A player's data folder of its own (save and preferences) for runs of the shipped game one after another, as a
/// player quits and starts again; it gathers the lines of every run and goes when disposed.
/// </summary>
internal sealed class PlayerDataFolder(string name) : IDisposable
{
    readonly string path = Directory.CreateTempSubdirectory("nocturne-" + name + "-").FullName;

    public List<string> Errors { get; } = [];

    /// <summary>The other lines of every run: information and warnings.</summary>
    public List<string> Lines { get; } = [];

    public string ErrorText => string.Join("\n", Errors);

    /// <summary>A new run of the game on this folder, at its menu.</summary>
    public Nocturne.Engine.Engine Start()
    {
        var engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            Assemblies = [GameAssembly.Assembly],
            DataFolder = path,
            PreferencesFile = Path.Combine(path, "preferences.json"),
            RethrowComponentErrors = true,
        });
        engine.Log.Written += (level, text) => (level == LogLevel.Error ? Errors : Lines).Add(text);
        engine.SceneManager.Load(0);
        engine.Step();
        return engine;
    }

    public void Dispose() => Directory.Delete(path, recursive: true);
}

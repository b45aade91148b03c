using Nocturne.Engine;
using Nocturne.Game;
using Nocturne.Game.Episodes;

namespace Nocturne.Benchmarks.Fixtures;

/// <summary>The shipped game headless, the first night begun from the menu and its set-up done.</summary>
public static class FirstNight
{
    public static Engine.Engine Start()
    {
        var engine = new Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly] });
        engine.SceneManager.Load(0);
        engine.Step();
        EpisodeLoader.Load("WakeUpAtNight");
        engine.RunFor(2f);
        return engine;
    }
}

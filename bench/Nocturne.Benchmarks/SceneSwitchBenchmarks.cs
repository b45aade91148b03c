using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Game;
using Nocturne.Game.Episodes;

namespace Nocturne.Benchmarks;

/// <summary>
/// A scene switch between the two house scenes of the first episode, headless: everything after the 1.5 s fade to
/// black: the target scene built and made live beside the old one and the meta scene, made active, its saved state
/// restored, the takables validated, the old scene unloaded, and the new episode controller's set-up 0.2 s later
/// (parameter set, restore, the hero placed at the input point). Each invocation switches the other way.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneSwitchBenchmarks
{
    const int FadeFrames = 89;   // one frame short of the switcher's 1.5 s wait, at 60 frames a second

    Engine.Engine engine = null!;
    Scene leaving = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly] });
        engine.SceneManager.Load(0);
        engine.Step();
        EpisodeLoader.Load("WakeUpAtNight");
        engine.RunFor(2f);
        // Warm the code paths once each way, so the first measured switch does not pay for the jit.
        for (int i = 0; i < 2; i++)
        {
            PrepareSwitch();
            Switch();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [IterationSetup]
    public void PrepareSwitch()
    {
        leaving = engine.SceneManager.ActiveScene;
        var target = leaving.Name == "Bedroom" ? "Hall" : "Bedroom";
        var switcher = FindSwitcher(leaving, target)
            ?? throw new InvalidOperationException($"the scene {leaving.Name} has no switcher to {target}");
        switcher.Activate();
        engine.Step(FadeFrames);
    }

    [Benchmark]
    public int Switch()
    {
        int frames = 0;
        while (leaving.IsLoaded)
        {
            engine.Step();
            if (++frames > 30) throw new InvalidOperationException($"the switch from {leaving.Name} did not finish");
        }
        // The arriving controller applies its set and places the hero 0.2 s after its creation.
        engine.RunFor(0.25f);
        return frames;
    }

    static SceneSwitcher? FindSwitcher(Scene scene, string target)
    {
        foreach (var root in scene.GetRootObjects())
            foreach (var s in root.GetComponentsInChildren<SceneSwitcher>(includeInactive: true))
                if (s.switchTo == target) return s;
        return null;
    }
}

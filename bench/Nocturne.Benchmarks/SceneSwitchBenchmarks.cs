using BenchmarkDotNet.Attributes;
using Nocturne.Benchmarks.Fixtures;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;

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
        engine = FirstNight.Start();
        // Warm the code paths once each way, so the first measured switch does not pay for the jit.
        for (int i = 0; i < 2; i++)
        {
            PrepareSwitch();
            Switch();
        }
        // An arrival that starts another switch at once would be measured as a switch that is already over.
        if (engine.SceneManager.ActiveScene.Name != "Bedroom") throw new InvalidOperationException("the switches did not go there and back");
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [IterationSetup]
    public void PrepareSwitch()
    {
        leaving = engine.SceneManager.ActiveScene;
        var target = leaving.Name == "Bedroom" ? "Hall" : "Bedroom";
        var zone = FindZone(leaving, target)
            ?? throw new InvalidOperationException($"the scene {leaving.Name} has no doorway zone into {target}");
        var switcher = zone.activateObject!.GetComponent<SceneSwitcher>()!;
        // The hero steps into the doorway, as walking there would, and the zone starts the switch.
        var module = HeroController.singleton!.Transform.Root;
        module.Position = zone.Transform.Position with { Y = module.Position.Y };
        for (int i = 0; !switcher.activated; i++)
        {
            if (i > 60) throw new InvalidOperationException($"the doorway of {leaving.Name} did not start the switch");
            engine.Step();
        }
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

    static TriggerStandable? FindZone(Scene scene, string target)
    {
        foreach (var root in scene.GetRootObjects())
            foreach (var zone in root.GetComponentsInChildren<TriggerStandable>(includeInactive: true))
                if (zone.activateObject?.GetComponent<SceneSwitcher>() is { } s && s.switchTo == target) return zone;
        return null;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nocturne.Content.Tests;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Game;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;

namespace Nocturne.Benchmarks;

/// <summary>
/// The whole frame of the back yard, headless, opened as --scene Yard opens it (after the menu, beside its meta
/// scene, with the hero and the interface): the hero stands in the shut shed (out of the Rabbit's sight), the Rabbit walks its round past the shed
/// and the well, the crows sit on the well's roof and clean themselves now and then, the lamp and the ambience play, and
/// nothing is spawned. The physics step, the Rabbit's state, nav agent, view cone and sight ray, the trigger volumes,
/// the animation players, the sound emitters, the hero and the interface all run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class YardFrameBenchmarks
{
    static readonly Vector3 InShed = new(7.5f, 0.1f, 11.3f);

    Engine.Engine engine = null!;
    Enemy rabbit = null!;
    BirdController[] crows = [];
    // Measured frames that began with the Rabbit off its round or seeing the hero, or a crow not on the fence.
    int offRound;
    string firstOff = "";

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly] });
        engine.SceneManager.Load(0);
        engine.Step();
        var route = new YardRoute(engine);
        route.Open();
        rabbit = route.Rabbit ?? throw new InvalidOperationException("the yard has no Rabbit");
        // The Rabbit's round passes the back door, where it would see the hero; the hero waits in the shut shed.
        var spot = new SceneObject("BenchSpot");
        spot.Transform.Position = InShed;
        spot.AddComponent<PlayerMovePoint>().Activate();
        engine.Step();
        crows = route.Find("Crows").Object.GetComponentsInChildren<BirdController>().ToArray();
        if (crows.Length == 0) throw new InvalidOperationException("the yard has no crows");
        // A whole round of the Rabbit and several cleanings of each crow: what is measured, from the start.
        for (int frame = 0; frame < 40 * 60; frame++) YardFrame();
        if (offRound > 0) throw new InvalidOperationException($"the warm-up left the yard's steady play in {offRound} frames, first {firstOff}");
    }

    void Off(string why)
    {
        if (offRound++ == 0) firstOff = $"{why} at {engine.Clock.Time:0.00} s";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        if (offRound > 0) throw new InvalidOperationException($"{offRound} measured frames began off the yard's steady play, first {firstOff}");
    }

    [Benchmark]
    public void YardFrame()
    {
        if (rabbit.seePlayer || rabbit.currentState is not (EnemyCyclePatrolState or EnemyPatrolState)) Off($"the Rabbit in {rabbit.currentState?.GetType().Name}, seeing the hero: {rabbit.seePlayer}");
        foreach (var crow in crows)
            if (!Live.Exists(crow) || crow.State != BirdController.SimpleState.IDLE) Off($"a crow gone or not idle");
        engine.Step();
    }
}

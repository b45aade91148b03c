using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;

namespace Nocturne.Benchmarks;

/// <summary>
/// A yard-like floor with a fence of static posts, 25 crates shattered into 8 pieces each and 100 water drops (small
/// sphere bodies) thrown across it. <c>Step</c>: one fixed physics step with the 200 pieces kept awake (tumbling or
/// lying on each other) and the drops in flight (thrown again every 40 steps, before they land). <c>SteadyFrame</c>:
/// one whole engine frame of the same yard with a fountain of particle drops playing and nothing spawned.
/// <c>ShatterEight</c>: shattering one crate into 8 pieces (cutting, spawning the pieces, "PostSplit").
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ShatterWaterBenchmarks
{
    const int Crates = 25, Drops = 100;

    Engine.Engine stepEngine = null!;
    Engine.Engine shatterEngine = null!;
    readonly List<Rigidbody> drops = [];
    int steps;
    MeshShatter? crate;
    SceneObject[]? pieces;

    [GlobalSetup]
    public void Setup()
    {
        stepEngine = new Engine.Engine(new EngineOptions());
        BuildYard();
        for (int i = 0; i < Crates; i++)
        {
            var c = Crate(new Vector3(-8 + i % 5 * 4f, 0.5f, -8 + i / 5 * 4f));
            c.Split(c.Transform.Position + new Vector3(0.2f, 0.3f, 0.5f));
        }
        for (int i = 0; i < Drops; i++)
        {
            var o = new SceneObject("Drop" + i);
            o.Transform.LocalScale = new Vector3(0.08f);
            o.AddComponent(new MeshRenderer { mesh = Mesh.Sphere(), materials = [new Material()] });
            o.AddComponent<SphereCollider>();
            drops.Add(o.AddComponent(new Rigidbody { mass = 0.05f }));
        }
        ThrowDrops();
        stepEngine.PhysicsWorld.Jitter.AllowDeactivation = false;
        var fountain = new SceneObject("Fountain");
        fountain.Transform.EulerAngles = new Vector3(-80, 0, 0);
        fountain.AddComponent(new ParticleSystem { burstCount = 40, rate = 150f, lifetime = 1.3f, speed = 4f });
        stepEngine.RunFor(1f);

        shatterEngine = new Engine.Engine(new EngineOptions());
        BuildYard();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stepEngine.Dispose();
        shatterEngine.Dispose();
    }

    [Benchmark]
    public void Step()
    {
        if (++steps % 40 == 0) ThrowDrops();
        stepEngine.PhysicsWorld.Step(stepEngine.Clock.FixedDeltaTime);
    }

    [Benchmark]
    public void SteadyFrame() => stepEngine.Step();

    [IterationSetup(Target = nameof(ShatterEight))]
    public void NewCrate()
    {
        shatterEngine.Step();   // makes it the current engine
        crate = Crate(new Vector3(0, 0.5f, 0));
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(1)]
    public int ShatterEight()
    {
        pieces = crate!.Split(new Vector3(0.2f, 0.8f, 0.5f));
        return pieces!.Length;
    }

    [IterationCleanup(Target = nameof(ShatterEight))]
    public void RemovePieces()
    {
        foreach (var p in pieces ?? []) SceneObject.Destroy(p);
        shatterEngine.Step();
    }

    void ThrowDrops()
    {
        for (int i = 0; i < drops.Count; i++)
        {
            drops[i].Transform.Position = new Vector3(-9 + i % 10 * 2f, 0.6f, 10f);
            drops[i].velocity = new Vector3(0.3f * (i % 3 - 1), 3f, -6f);
        }
    }

    static MeshShatter Crate(Vector3 position)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { mesh = Mesh.Box(), materials = [new Material()] });
        o.AddComponent<BoxCollider>();
        return o.AddComponent(new MeshShatter { pieceCount = 8, totalMass = 5f });
    }

    /// <summary>A 30 x 30 floor with a fence of 60 posts around it.</summary>
    static void BuildYard()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(30, 1, 30) });
        for (int i = 0; i < 60; i++)
        {
            var post = new SceneObject("Post" + i);
            float along = -14.5f + i % 15 * 2f;
            post.Transform.Position = (i / 15) switch
            {
                0 => new Vector3(along, 0.6f, -14.5f),
                1 => new Vector3(along, 0.6f, 14.5f),
                2 => new Vector3(-14.5f, 0.6f, along),
                _ => new Vector3(14.5f, 0.6f, along),
            };
            post.AddComponent(new BoxCollider { Size = new Vector3(0.15f, 1.2f, 0.15f) });
        }
    }
}

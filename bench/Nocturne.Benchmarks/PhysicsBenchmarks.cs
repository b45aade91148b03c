/*
 * Keeps two separate engines, one with a yard of piled boxes for the physics step and one with a
 * furnished room for the ray casts. Setup fills each and lets it run for a while, then draws the
 * rays in advance so that the timed loop does no random number work. Each timed step moves the
 * yard on from where the last one left it, while the ray casts only query.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;

namespace Nocturne.Benchmarks;

/// <summary>
/// <c>Step</c>: one fixed physics step (the engine's sync of bodies and colliders, the solver, pose write-back,
/// trigger tests) with 300 awake dynamic boxes piled on a floor among 500 static ones, kept from sleeping.
/// <c>RayCasts</c>: 10,000 ray casts through a furnished room (divide by 10,000 for one cast).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    public const int Rays = 10_000;

    Engine.Engine stepEngine = null!;
    Engine.Engine rayEngine = null!;
    readonly Vector3[] origins = new Vector3[Rays];
    readonly Vector3[] directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        // BuildYard and BuildRoom are handed no engine, so each must run straight after the engine
        // it fills is created.
        stepEngine = new Engine.Engine(new EngineOptions());
        BuildYard();
        // Set before the piles form, so that boxes coming to rest stay awake and keep costing
        // solver time.
        stepEngine.PhysicsWorld.Jitter.AllowDeactivation = false;
        stepEngine.RunFor(4f);   // let the piles form

        rayEngine = new Engine.Engine(new EngineOptions());
        BuildRoom();
        rayEngine.RunFor(2f);
        var rng = rayEngine.Random;
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(rng.Range(-4.5f, 4.5f), rng.Range(0.2f, 2.5f), rng.Range(-4.5f, 4.5f));
            var d = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            // A draw very close to zero length gives no usable direction, so it is replaced by the
            // z axis.
            directions[i] = d.LengthSquared() < 1e-4f ? Vector3.UnitZ : d;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stepEngine.Dispose();
        rayEngine.Dispose();
    }

    /// <summary>
    /// Steps the physics world directly, leaving the rest of the engine's frame out of the timing.
    /// </summary>
    [Benchmark]
    public void Step() => stepEngine.PhysicsWorld.Step(stepEngine.Clock.FixedDeltaTime);

    [Benchmark(OperationsPerInvoke = 1)]
    public int RayCasts()
    {
        int hits = 0;
        // The mask leaves out layer 9, which BuildRoom gives to its trigger zones. Returning the
        // count keeps the casts from being optimised away.
        for (int i = 0; i < Rays; i++)
            if (Physics.Raycast(origins[i], directions[i], out _, 20f, ~(1 << 9))) hits++;
        return hits;
    }

    /// <summary>A 60 x 60 floor with 500 static crates on a grid and 300 boxes dropped in columns between them.</summary>
    static void BuildYard()
    {
        var floor = new SceneObject("Floor");
        // Half the floor's thickness below zero, which puts its top at y 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
        for (int i = 0; i < 500; i++)
        {
            var crate = new SceneObject("Static" + i);
            // 25 crates to a row and 20 rows, 2 m apart; y 0.4 is half a crate, so they rest on
            // the floor.
            crate.Transform.Position = new Vector3(-25 + i % 25 * 2f, 0.4f, -20 + i / 25 * 2f);
            crate.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
        }
        for (int i = 0; i < 300; i++)
        {
            var box = new SceneObject("Dynamic" + i);
            int column = i % 100;
            // 100 columns, 4 m apart, in three layers 1.1 m apart: box 257 is in column 57, at x
            // 4, y 3.7, z 1. Column centres lie 1 m from the nearest crates along both x and z,
            // more than the two half-widths (0.3 + 0.4), so boxes start clear of them.
            box.Transform.Position = new Vector3(-24 + column % 10 * 4f, 1.5f + i / 100 * 1.1f, -19 + column / 10 * 4f);
            box.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });
            box.AddComponent(new Rigidbody { mass = 2f });
        }
    }

    /// <summary>A 10 x 10 room: triangle-mesh floor, four walls, a grid of furniture, a few loose items and triggers.</summary>
    static void BuildRoom()
    {
        new SceneObject("Floor").AddComponent(new MeshCollider { Mesh = Mesh.Plane(10f) });
        for (int w = 0; w < 4; w++)
        {
            var wall = new SceneObject("Wall" + w);
            // Turns one wall position about the y axis in quarter turns. At 5.1 m out and 0.2 m
            // thick, the inner face lies at 5 m, and the 10.4 m width closes the corners.
            wall.Transform.Position = Vector3.Transform(new Vector3(0, 1.5f, 5.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, w * MathF.PI / 2f));
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w * MathF.PI / 2f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(10.4f, 3, 0.2f) });
        }
        for (int i = 0; i < 64; i++)
        {
            var piece = new SceneObject("Furniture" + i);
            // Eight by eight pieces, each turned 0.3 rad further than the one before, so rays meet
            // faces at varied angles.
            piece.Transform.Position = new Vector3(-4 + i % 8 * 1.15f, 0.4f, -4 + i / 8 * 1.15f);
            piece.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            if (i % 3 == 0) piece.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 0.8f });
            else piece.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.8f, 0.3f) });
        }
        for (int i = 0; i < 20; i++)
        {
            var item = new SceneObject("Item" + i);
            // Starts in the air at 1.2 m, so the items fall during the two seconds run before the
            // rays are drawn.
            item.Transform.Position = new Vector3(-3.5f + i % 5 * 1.7f, 1.2f, -3.5f + i / 5 * 2f);
            item.AddComponent(new SphereCollider { Radius = 0.1f });
            item.AddComponent(new Rigidbody { mass = 0.3f });
        }
        for (int i = 0; i < 6; i++)
        {
            var zone = new SceneObject("Zone" + i) { Layer = 9 };
            zone.Transform.Position = new Vector3(-3 + i * 1.2f, 1, 0);
            zone.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1), IsTrigger = true });
        }
    }
}

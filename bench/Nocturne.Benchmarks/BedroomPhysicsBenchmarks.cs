using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Nocturne.Benchmarks.Fixtures;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Benchmarks;

/// <summary>
/// The physics step of the real bedroom (with the meta scene and the hero standing), beside Jitter's own
/// <c>World.Step</c> on the same world. <see cref="Furniture"/> repeats the bedroom's colliders that many times
/// (the copies stand 30 m apart, each the same tree of objects as the original, so only their number grows):
/// the step should not grow with furniture that never moves.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BedroomPhysicsBenchmarks
{
    const float Spacing = 30f;

    Engine.Engine engine = null!;
    float dt;

    [Params(1, 4, 16)]
    public int Furniture { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = FirstNight.Start();
        var bedroom = engine.SceneManager.ActiveScene;
        if (bedroom.Name != "Bedroom") throw new InvalidOperationException($"the first night began in {bedroom.Name}");
        for (int copy = 1; copy < Furniture; copy++) CopyColliders(bedroom, new Vector3(copy * Spacing, 0f, 0f));
        engine.RunFor(2f);
        dt = engine.Clock.FixedDeltaTime;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(Baseline = true)]
    public void JitterStep() => engine.PhysicsWorld.Jitter.Step(dt, multiThread: false);

    [Benchmark]
    public void Step() => engine.PhysicsWorld.Step(dt);

    /// <summary>Every collider of the scene not on a body, again under copies of its parents, moved by <paramref name="offset"/>.</summary>
    static void CopyColliders(Engine.Scenes.Scene scene, Vector3 offset)
    {
        var copies = new Dictionary<Transform, Transform>();
        var originals = scene.Roots.Where(r => !r.Name.StartsWith("Copy ")).SelectMany(r => r.GetComponentsInChildren<Collider>()).ToList();
        foreach (var collider in originals)
        {
            if (collider.AttachedRigidbody is not null || !collider.Enabled) continue;
            var copy = CopyOf(collider.Transform, copies, offset);
            var clone = (Collider)Activator.CreateInstance(collider.GetType())!;
            // The content fields (public or [Serialized]), as a copy made from content has them.
            for (var t = collider.GetType(); t != typeof(Component); t = t.BaseType!)
                foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                    if (field.IsPublic || field.IsDefined(typeof(SerializedAttribute))) field.SetValue(clone, field.GetValue(collider));
            copy.Object.AddComponent(clone);
        }
    }

    static Transform CopyOf(Transform t, Dictionary<Transform, Transform> copies, Vector3 offset)
    {
        if (copies.TryGetValue(t, out var done)) return done;
        var parent = t.Parent is null ? null : CopyOf(t.Parent, copies, offset);
        var o = new SceneObject(parent is null ? "Copy " + t.Object.Name : t.Object.Name, parent) { Layer = t.Object.Layer };
        o.Transform.LocalPosition = t.LocalPosition + (parent is null ? offset : Vector3.Zero);
        o.Transform.LocalRotation = t.LocalRotation;
        o.Transform.LocalScale = t.LocalScale;
        copies[t] = o.Transform;
        return o.Transform;
    }
}

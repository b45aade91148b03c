/*
 * Checks the scene queries in Physics: single rays, rays that return all hits, and sphere
 * overlaps. Most ray tests use Corridor, three boxes in a row along +Z, so the name and distance
 * of a hit show which ones the query skipped. Several tests query straight after building the
 * scene, without stepping the engine, so new colliders must count at once.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// All bits are set except bit 8, so each layer but 8 is included.
    /// </summary>
    const int WithoutLayer8 = ~(1 << 8);

    /// <summary>Along +Z from the origin: a trigger at 2, a box on layer 8 at 4, a box on layer 0 at 6.</summary>
    static void Corridor()
    {
        // The boxes are 1 m deep, so their near faces lie at 1.5, 3.5 and 5.5, the distances the
        // tests expect.
        PhysicsScene.StaticBox("Trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        PhysicsScene.StaticBox("Layer8", new Vector3(0, 0, 4), Vector3.One, layer: 8);
        PhysicsScene.StaticBox("Plain", new Vector3(0, 0, 6), Vector3.One);
    }

    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, true, "Trigger", 1.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, false, "Layer8", 3.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, true, "Layer8", 3.5f)]
    [InlineData(WithoutLayer8, QueryTriggerInteraction.Ignore, true, "Plain", 5.5f)]
    [InlineData(WithoutLayer8, QueryTriggerInteraction.Collide, false, "Trigger", 1.5f)]
    [InlineData(1 << 3, QueryTriggerInteraction.Collide, true, null, 0f)]
    public void ARaySkipsMaskedLayersAndTriggersAsAsked(int mask, QueryTriggerInteraction triggers, bool globalTriggers, string? expected, float distance)
    {
        using var engine = TestEngine.Create();
        Corridor();
        // This setting decides only for UseGlobal. Two of the rows set it against an explicit
        // Ignore or Collide, which must win.
        Physics.queriesHitTriggers = globalTriggers;

        // The direction has length 3, yet the expected distances are in metres, so its length must
        // not scale the result.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var h, 100f, mask, triggers);

        Assert.Equal(expected is not null, hit);
        // On a miss there is no hit to examine.
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0, distance), h.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, h.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void ARayStopsAtItsLengthAndDoesNotHitTheColliderItStartsIn()
    {
        using var engine = TestEngine.Create();
        Corridor();

        // The first face is at 1.5, so a ray of 1.4 falls short and one of 1.6 arrives.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1.6f));
        // This ray starts in the middle of Layer8 and must pass out of it to Plain.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 4), Vector3.UnitZ, out var h));
        Assert.Equal("Plain", h.Collider.Name);
        // A zero direction counts as a miss and does not throw.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void AHitNamesTheBodyItsColliderBelongsTo()
    {
        using var engine = TestEngine.Create();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0, 0, 5);
        var rb = body.AddComponent(new Rigidbody { isKinematic = true });
        // The collider sits on a child and the body on its parent. The hit gives the child through
        // its Collider, but the parent through Rigidbody and Transform.
        var part = new SceneObject("Part", body.Transform);
        part.AddComponent(new SphereCollider { Radius = 0.5f });

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(part, hit.Collider.Object);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(body.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void CollidersSwitchedOnOrOffCountForTheNextQueryAtOnce()
    {
        using var engine = TestEngine.Create();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0, 0, 3), Vector3.One);
        engine.Step(2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        // No step runs between switching and asking, so the query itself has to take the change
        // into account.
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        wall.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void RaycastAllGivesEveryHitNearestFirst()
    {
        using var engine = TestEngine.Create();
        Corridor();

        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, WithoutLayer8);

        // Layer8 is masked out, and the trigger is included although the call does not ask for it.
        Assert.Equal(["Trigger", "Plain"], hits.Select(h => h.Collider.Name));
        // Rounding to three digits removes float noise, so the distances can be compared exactly.
        Assert.Equal([1.5f, 5.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void ARayCastAllocatesNothing()
    {
        using var engine = TestEngine.Create();
        Corridor();
        // The mesh floor brings triangle colliders into the measurement beside the boxes.
        new SceneObject("Floor").AddComponent(new MeshCollider { Mesh = Mesh.Plane(20f) });
        int hits = 0;

        long allocated = Allocations.Of(() =>
        {
            // The delegate may be called more than once, so the count starts afresh and holds the
            // last run only.
            hits = 0;
            for (int i = 0; i < 1000; i++)
            {
                // Each ray starts 1 m up and falls at 45 degrees, reaching the floor 1 m further
                // along z. Starts run from z = 0 to 4.995, and those beyond 4.5 meet Plain's front
                // face first, so each ray hits something.
                if (Physics.Raycast(new Vector3(0, 1, i * 0.005f), new Vector3(0, -1, 1), out var h, 50f, WithoutLayer8, QueryTriggerInteraction.Ignore)) hits++;
            }
        });

        Assert.Equal(1000, hits);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void OverlapSphereFindsEachColliderInReachOnceByLayer()
    {
        using var engine = TestEngine.Create();
        new SceneObject("Floor").AddComponent(new MeshCollider { Mesh = Mesh.Plane(20f) });
        // With a reach of 1 from x = 0, Near begins at 0.7 and is found, while Far begins at 3.5
        // and is not. Other mirrors Near on layer 8, and the floor is 0.5 below the centre.
        PhysicsScene.StaticBox("Near", new Vector3(1.2f, 0.5f, 0), Vector3.One);
        PhysicsScene.StaticBox("Far", new Vector3(4, 0.5f, 0), Vector3.One);
        PhysicsScene.StaticBox("Other", new Vector3(-1.2f, 0.5f, 0), Vector3.One, layer: 8);

        var all = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f);
        var masked = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, WithoutLayer8);

        // Names are sorted because the order of the results is not under test. A collider reported
        // twice would make the list too long.
        Assert.Equal(["Floor", "Near", "Other"], all.Select(c => c.Name).Order());
        Assert.Equal(["Floor", "Near"], masked.Select(c => c.Name).Order());
    }
}

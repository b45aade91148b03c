using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

/// <summary>
/// The world places again only what changed: every way a still collider can change shows at the next step, and a
/// step in which nothing moved reads no object poses and places no colliders.
/// </summary>
public sealed class ChangeTrackingTests
{
    static void PhysicsStep(Engine engine) => engine.PhysicsWorld.Step(engine.Clock.FixedDeltaTime);

    /// <summary>Where a ray straight down meets the collider's top, if it does.</summary>
    static Vector3? TopAt(float x, float z, Collider expected)
    {
        if (!Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit, 20f)) return null;
        Assert.Same(expected, hit.Collider);
        return hit.Point;
    }

    [Theory]
    [InlineData("leaf moved", false)]
    [InlineData("leaf moved", true)]
    [InlineData("root moved", false)]
    [InlineData("root moved", true)]
    [InlineData("root turned", false)]
    [InlineData("root turned", true)]
    [InlineData("root scaled", false)]
    [InlineData("root scaled", true)]
    [InlineData("re-parented", false)]
    [InlineData("re-parented", true)]
    [InlineData("resized", false)]
    [InlineData("disabled", false)]
    [InlineData("deactivated", true)]
    public void AStillColliderIsPlacedAnewAtTheNextStepAfterAnyChange(string change, bool kinematic)
    {
        using var engine = TestEngine.Create();
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root.Transform);
        var leaf = new SceneObject("Leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(2, 0, 0);
        var box = leaf.AddComponent(new BoxCollider());
        if (kinematic) leaf.AddComponent(new Rigidbody { isKinematic = true });
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0, 0, -4);
        engine.Step(10);
        Assert.Equal(new Vector3(2, 0.5f, 0), TopAt(2, 0, box)!.Value, new Vector3Comparer(1e-3f));

        // Each change and where the box's top is then (none: the box is gone).
        Vector3? expected = change switch
        {
            "leaf moved" => Do(() => leaf.Transform.LocalPosition = new Vector3(2, 0, 3), new Vector3(2, 0.5f, 3)),
            "root moved" => Do(() => root.Transform.Position = new Vector3(0, 0, 3), new Vector3(2, 0.5f, 3)),
            "root turned" => Do(() => root.Transform.EulerAngles = new Vector3(0, 180, 0), new Vector3(-2, 0.5f, 0)),
            "root scaled" => Do(() => root.Transform.LocalScale = new Vector3(1, 3, 1), new Vector3(2, 1.5f, 0)),
            "re-parented" => Do(() => leaf.Transform.SetParent(other.Transform, worldPositionStays: false), new Vector3(2, 0.5f, -4)),
            "resized" => Do(() => box.size = new Vector3(1, 2, 1), new Vector3(2, 1f, 0)),
            "disabled" => Do(() => box.Enabled = false, null),
            _ => Do(() => mid.SetActive(false), null),
        };
        PhysicsStep(engine);

        if (expected is { } top)
        {
            Assert.Equal(top, TopAt(top.X, top.Z, box)!.Value, new Vector3Comparer(1e-3f));
            if (top.X != 2 || top.Z != 0) Assert.Null(TopAt(2, 0, box));
        }
        else Assert.Null(TopAt(2, 0, box));
    }

    static Vector3? Do(Action change, Vector3? expected)
    {
        change();
        return expected;
    }

    [Fact]
    public void AStillWorldReadsNoPosesAndPlacesNoCollidersAndAMoveTouchesOnlyWhatMoved()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var rooms = new SceneObject("Rooms");
        var shelves = new List<SceneObject>();
        for (int i = 0; i < 20; i++)
        {
            var room = new SceneObject("Room" + i, rooms.Transform);
            var shelf = PhysicsScene.StaticBox("Shelf" + i, new Vector3(-10 + i, 0.5f, 5), Vector3.One);
            shelf.Transform.SetParent(room.Transform);
            shelves.Add(shelf);
        }
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0, 1, -5), new Vector3(2, 2, 2), trigger: true);
        var resting = PhysicsScene.Box("Resting", new Vector3(0, 0.5f, 0));
        engine.RunFor(3f);
        Assert.True(resting.IsSleeping());
        var world = engine.PhysicsWorld;

        long placements = world.Placements, reads = world.PoseReads;
        for (int i = 0; i < 30; i++) PhysicsStep(engine);
        Assert.Equal(placements, world.Placements);
        Assert.Equal(reads, world.PoseReads);

        // One shelf moved: that shelf alone is placed and its pose read, once.
        shelves[3].Transform.Position += new Vector3(0, 0, 1);
        for (int i = 0; i < 5; i++) PhysicsStep(engine);
        Assert.Equal(placements + 1, world.Placements);
        Assert.Equal(reads + 1, world.PoseReads);
        Assert.True(resting.IsSleeping());
        Assert.NotNull(zone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaticTriggerMovedOntoASleepingBodyFindsItAndLosesItWhenMovedAway(bool byItsRoot)
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var resting = PhysicsScene.Box("Resting", new Vector3(0, 0.5f, 0));
        var root = new SceneObject("ZoneRoot");
        var arm = new SceneObject("Arm", root.Transform);
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(6, 1, 0), new Vector3(2, 2, 2), trigger: true);
        zone.Transform.SetParent(arm.Transform);
        var log = zone.AddComponent<PhysicsLog>();
        var restingLog = resting.Object.AddComponent<PhysicsLog>();
        engine.RunFor(3f);
        Assert.True(resting.IsSleeping());
        Assert.Empty(log.Events);

        var moved = byItsRoot ? root.Transform : zone.Transform;
        moved.Position -= new Vector3(6, 0, 0);
        PhysicsStep(engine);
        Assert.Equal(["enter Resting"], log.Events);
        Assert.Equal(["enter Zone"], restingLog.Events);

        // Staying put, both asleep or still: no exit, no second enter.
        engine.RunFor(1f);
        Assert.Equal(["enter Resting"], log.Events);

        moved.Position += new Vector3(6, 0, 0);
        PhysicsStep(engine);
        Assert.Equal(["enter Resting", "exit Resting"], log.Events);
        Assert.Equal(["enter Zone", "exit Zone"], restingLog.Events);
        Assert.True(resting.IsSleeping());
    }

    [Fact]
    public void AStillFloorPutOnAnIgnoredLayerLetsTheBoxOnItFall()
    {
        using var engine = TestEngine.Create();
        var floor = PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0));
        box.Object.Layer = 2;
        engine.RunFor(2f);
        Physics.IgnoreLayerCollision(2, 7);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);

        floor.Layer = 7;
        box.WakeUp();
        engine.RunFor(1f);

        Assert.True(box.Transform.Position.Y < -1f, $"the box stayed at {box.Transform.Position.Y}");
    }

    [Fact]
    public void ABodyReparentedDeeperStillWritesItsPoseAfterItsNewParent()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var carrier = PhysicsScene.Box("Carrier", new Vector3(0, 3, 0), kinematic: true);
        var rider = PhysicsScene.Box("Rider", new Vector3(4, 0.5f, 0));
        engine.RunFor(1f);

        // Put above a kinematic parent that then moves, the dynamic rider is carried along and lands on its top.
        rider.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        rider.Transform.LocalPosition = new Vector3(0, 2, 0);
        carrier.Transform.Position = new Vector3(-3, 3, 0);
        engine.RunFor(2f);

        Assert.Equal(-3f, rider.Transform.Position.X, 0.1f);
        Assert.Equal(4f, rider.Transform.Position.Y, 0.1f);
    }
}

using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

/// <summary>
/// The world places again only what changed: every way a still collider can change shows at the next step, and a
/// step in which nothing moved reads no object poses or shape settings and places no colliders.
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
            "resized" => Do(() => box.Size = new Vector3(1, 2, 1), new Vector3(2, 1f, 0)),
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

    /// <summary>Each shape setting: the collider, the change, and the top of the solid shape at the origin before and after (none: no solid there).</summary>
    static readonly Dictionary<string, (Func<Collider> make, Action<Collider> change, float? before, float? after)> Settings = new()
    {
        ["box center"] = Setting(() => new BoxCollider(), c => c.Center = Vector3.UnitY, 0.5f, 1.5f),
        ["box size"] = Setting(() => new BoxCollider(), c => c.Size = new Vector3(1, 3, 1), 0.5f, 1.5f),
        ["sphere center"] = Setting(() => new SphereCollider(), c => c.Center = Vector3.UnitY, 0.5f, 1.5f),
        ["sphere radius"] = Setting(() => new SphereCollider(), c => c.Radius = 1.5f, 0.5f, 1.5f),
        ["capsule center"] = Setting(() => new CapsuleCollider(), c => c.Center = new Vector3(0, 0.5f, 0), 1f, 1.5f),
        ["capsule radius"] = Setting(() => new CapsuleCollider(), c => c.Radius = 1.5f, 1f, 1.5f),
        ["capsule height"] = Setting(() => new CapsuleCollider(), c => c.Height = 3f, 1f, 1.5f),
        ["capsule direction"] = Setting(() => new CapsuleCollider(), c => c.Direction = 0, 1f, 0.5f),
        ["mesh"] = Setting(() => new MeshCollider(), c => c.Mesh = OffEdge(Mesh.Box()), null, 0.5f),
        ["mesh convex"] = Setting(() => new MeshCollider { Mesh = OffEdge(CubeFloor()) }, c => c.Convex = true, 0f, 1f),
        ["trigger"] = Setting(() => new BoxCollider(), c => c.IsTrigger = true, 0.5f, null),
    };

    static (Func<Collider>, Action<Collider>, float?, float?) Setting<T>(Func<T> make, Action<T> change, float? before, float? after)
        where T : Collider => (make, c => change((T)c), before, after);

    /// <summary>A cube's eight corners (y from 0 to 1) with only its floor as triangles, facing up.</summary>
    static Mesh CubeFloor() => new()
    {
        vertices = [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f),
            new(-0.5f, 1, -0.5f), new(-0.5f, 1, 0.5f), new(0.5f, 1, 0.5f), new(0.5f, 1, -0.5f)],
        triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>The mesh moved a little aside, so that the probe's ray through the origin meets no edge between its triangles.</summary>
    static Mesh OffEdge(Mesh mesh)
    {
        for (int i = 0; i < mesh.vertices.Length; i++) mesh.vertices[i] += new Vector3(0.25f, 0, 0.1f);
        return mesh;
    }

    /// <summary>Every setting changed on a live static collider, on one under a kinematic body, and on a disabled one.</summary>
    public static TheoryData<string, string> SettingChanges()
    {
        var data = new TheoryData<string, string>();
        foreach (var setting in Settings.Keys)
        foreach (var way in new[] { "static", "kinematic", "while disabled" })
            if (!(setting == "mesh convex" && way == "kinematic")) data.Add(setting, way);   // under a body a mesh is convex anyway
        return data;
    }

    [Theory]
    [MemberData(nameof(SettingChanges))]
    public void AShapeSettingChangedByCodeTakesEffectAtTheNextStep(string setting, string way)
    {
        using var engine = TestEngine.Create();
        var (make, change, before, after) = Settings[setting];
        var o = new SceneObject("Shape");
        var collider = o.AddComponent(make());
        if (way == "kinematic") o.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        // Queries judge triggers by the setting itself: a body inside shows what the physics made of it.
        PhysicsScene.Box("Visitor", new Vector3(0.3f, 0, 0.3f), size: new Vector3(0.1f, 0.1f, 0.1f), kinematic: true);
        var log = o.AddComponent<PhysicsLog>();
        engine.Step(3);
        Assert.Equal(before, SolidTop());

        if (way == "while disabled")
        {
            collider.Enabled = false;
            PhysicsStep(engine);
            change(collider);
            PhysicsStep(engine);
            Assert.Null(SolidTop());
            collider.Enabled = true;
        }
        else change(collider);
        PhysicsStep(engine);

        Assert.Equal(after, SolidTop());
        Assert.Equal(setting == "trigger" ? ["enter Visitor"] : [], log.Events);
    }

    /// <summary>The height at which a ray straight down through the origin meets a solid collider, to the centimetre.</summary>
    static float? SolidTop() =>
        Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f, triggers: QueryTriggerInteraction.Ignore)
            ? MathF.Round(hit.Point.Y, 2)
            : null;

    [Fact]
    public void AStillWorldReadsNoPosesOrSettingsAndPlacesNoCollidersAndAMoveTouchesOnlyWhatMoved()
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

        long placements = world.Placements, reads = world.PoseReads, settings = world.SettingsReads;
        for (int i = 0; i < 30; i++) PhysicsStep(engine);
        Assert.Equal(placements, world.Placements);
        Assert.Equal(reads, world.PoseReads);
        Assert.Equal(settings, world.SettingsReads);

        // One shelf moved: that shelf alone is placed and its pose read, once.
        shelves[3].Transform.Position += new Vector3(0, 0, 1);
        for (int i = 0; i < 5; i++) PhysicsStep(engine);
        Assert.Equal(placements + 1, world.Placements);
        Assert.Equal(reads + 1, world.PoseReads);
        Assert.Equal(settings + 1, world.SettingsReads);

        // One shelf resized: that shelf alone is placed and has its settings read again.
        shelves[5].GetComponent<BoxCollider>()!.Size = new Vector3(1, 2, 1);
        for (int i = 0; i < 5; i++) PhysicsStep(engine);
        Assert.Equal(settings + 2, world.SettingsReads);
        Assert.Equal(placements + 2, world.Placements);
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

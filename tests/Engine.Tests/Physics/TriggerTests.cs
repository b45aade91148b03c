/*
 * Drives a stepped engine and checks which enter and exit callbacks a trigger volume raises,
 * comparing the exact lists that PhysicsLog components collect. Each test builds its bodies with
 * the PhysicsScene helpers inside its own engine, runs some simulated time, then reads the logs.
 * Bodies come and go by velocity, by a moved transform, by a turned trigger or by leaving the
 * world. Since the logs accumulate over a test, a later list repeats the earlier events, and a
 * doubled or missing callback breaks the comparison. The last test measures allocation instead of
 * events.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Both sides are logged: the zone hears the child that carries the collider, while the body's
    /// object and the child each hear the zone.
    /// </summary>
    [Fact]
    public void ABodyCrossingATriggerRaisesOneEnterAndOneExitOnBothSides()
    {
        using var engine = TestEngine.Create();
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<PhysicsLog>();
        // The body's collider sits on a child: the callbacks reach the child and the body's object.
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(-5, 0, 0);
        var body = mover.AddComponent(new Rigidbody { useGravity = false, velocity = new Vector3(5, 0, 0) });
        var ball = new SceneObject("Ball", mover.Transform);
        ball.AddComponent(new SphereCollider { Radius = 0.25f });
        var bodyLog = mover.AddComponent<PhysicsLog>();
        var ballLog = ball.AddComponent<PhysicsLog>();
        ballLog.Enabled = false;   // disabled components hear it too, so they can switch themselves on

        // At 5 units a second the ball goes from x = -5 to x = 0, the middle of the zone, so the
        // entry has happened and the exit has not.
        engine.RunFor(1f);
        Assert.Equal(["enter Ball"], zoneLog.Events);
        Assert.Equal(["enter Zone"], bodyLog.Events);
        Assert.Equal(["enter Zone"], ballLog.Events);

        // The next second brings the ball to x = 5, clear of the zone on the far side.
        engine.RunFor(1f);
        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Events);
        Assert.Equal(["enter Zone", "exit Zone"], bodyLog.Events);
        Assert.Equal(["enter Zone", "exit Zone"], ballLog.Events);
        Assert.Equal(5f, body.velocity.X, 1e-3f);   // a trigger does not push
    }

    /// <summary>A view cone: a pyramid opening along +Z from its apex, built at run time.</summary>
    static Mesh Pyramid(float halfWidth, float length) => new()
    {
        vertices = [Vector3.Zero, new(-halfWidth, -halfWidth, length), new(halfWidth, -halfWidth, length),
            new(halfWidth, halfWidth, length), new(-halfWidth, halfWidth, length)],
        triangles = [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1, 1, 3, 2, 1, 4, 3],
    };

    /// <summary>
    /// A row's first flag gives the cone a kinematic body, where false leaves it without a
    /// Rigidbody; the second makes the capsules kinematic. Entry has to be found in all four
    /// pairings.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AConvexMeshTriggerFindsTheCapsuleInsideItAndNotTheOneBeside(bool kinematicCone, bool kinematicCapsules)
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        // The cone's mesh arrives after the collider is enabled, as a generated view cone does.
        var head = new SceneObject("Head");
        // The apex sits at z = -1, so a capsule at z = 4 is 5 units along the cone. With half
        // width 3 at length 8, the cone reaches 3 * 5 / 8 = 1.875 to each side there: x = 0 is
        // inside and x = 4.5 is well outside.
        head.Transform.Position = new Vector3(0, 0.9f, -1);
        var cone = head.AddComponent(new MeshCollider { Convex = true, IsTrigger = true });
        if (kinematicCone) head.AddComponent(new Rigidbody { isKinematic = true });
        var log = head.AddComponent<PhysicsLog>();
        var inside = PhysicsScene.Capsule("Inside", new Vector3(0, 0.9f, 4), kinematic: kinematicCapsules);
        var beside = PhysicsScene.Capsule("Beside", new Vector3(4.5f, 0.9f, 4), kinematic: kinematicCapsules);
        var insideLog = inside.Object.AddComponent<PhysicsLog>();
        // An enabled collider without a mesh must step without error and find nothing.
        engine.Step(3);
        Assert.Empty(log.Events);

        cone.Mesh = Pyramid(halfWidth: 3f, length: 8f);
        engine.RunFor(3f);   // long enough for resting capsules to fall asleep

        // A kinematic cone also meets the static floor: only the capsules matter here.
        Assert.Equal(["enter Inside"], log.About("Inside"));
        Assert.Empty(log.About("Beside"));
        // This log is compared whole, so the capsule must hear the cone once and nothing else.
        Assert.Equal(["enter Head"], insideLog.Events);
        // Falling asleep inside the trigger must not count as leaving: the logs above still hold a
        // single entry. Sleep is checked for dynamic capsules only.
        if (!kinematicCapsules) Assert.True(inside.IsSleeping() && beside.IsSleeping());

        // Turning the cone away loses the capsule; turning it back finds it again.
        head.Transform.EulerAngles = new Vector3(0, 180, 0);
        // Half a turn about Y points the cone along -Z, away from the capsules at z = 4. The steps
        // between the two turns let the simulation see this pose; without them the cone would be
        // back before anything was lost.
        engine.Step(3);
        head.Transform.EulerAngles = Vector3.Zero;
        engine.Step(3);
        // Nothing moved the capsules, so the exit and the second entry come from the turn of the
        // trigger alone, even where the capsules had been asleep.
        Assert.Equal(["enter Inside", "exit Inside", "enter Inside"], log.About("Inside"));
    }

    /// <summary>
    /// The body is placed through its transform and has no velocity set, so the overlap must be
    /// found from its new position, against a zone that does not move either.
    /// </summary>
    [Fact]
    public void AKinematicBodyEnteringAStaticTriggerIsFound()
    {
        using var engine = TestEngine.Create();
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<PhysicsLog>();
        var held = PhysicsScene.Box("Held", new Vector3(0, 5, 0), kinematic: true);
        engine.Step(3);

        // Each placement is followed by steps of its own. Going straight from y = 5 to y = -5
        // would never show the body inside the zone.
        held.Transform.Position = Vector3.Zero;
        engine.Step(3);
        held.Transform.Position = new Vector3(0, -5, 0);
        engine.Step(3);

        Assert.Equal(["enter Held", "exit Held"], log.Events);
    }

    /// <summary>
    /// Three ways to leave without moving: the whole object destroyed, the object switched off, or
    /// just its collider disabled while the body lives on.
    /// </summary>
    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void ABodyLeavingTheWorldInsideATriggerRaisesTheExit(string how)
    {
        using var engine = TestEngine.Create();
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.AddComponent<PhysicsLog>();
        var box = PhysicsScene.Box("Box", Vector3.Zero);
        // Without gravity the box stays at the centre of the zone, so the exit can come only from
        // the removal below.
        box.useGravity = false;
        engine.Step(3);
        // The entry is confirmed first, otherwise a missing exit could simply mean that the box
        // was never found.
        Assert.Equal(["enter Box"], log.Events);

        switch (how)
        {
            case "destroy": SceneObject.Destroy(box.Object); break;
            case "deactivate": box.Object.SetActive(false); break;
            default: box.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        // The exit is read after further steps and from the zone's log, as the box's own object
        // may be destroyed by now.
        engine.Step(3);

        Assert.Equal(["enter Box", "exit Box"], log.Events);
    }

    [Fact]
    public void ATriggerRespectsTheLayerCollisionMatrix()
    {
        using var engine = TestEngine.Create();
        // Layers 3 and 4 ignore each other; the zone is on 3, and the two boxes go on 4 and 5.
        Physics.IgnoreLayerCollision(3, 4);
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(4, 4, 4), layer: 3, trigger: true);
        var log = zone.AddComponent<PhysicsLog>();
        var ignored = PhysicsScene.Box("Ignored", Vector3.Zero);
        // The layer is assigned after the box exists but before the first step, so the filter has
        // to use the layer current at the step.
        ignored.Object.Layer = 4;
        var seen = PhysicsScene.Box("Seen", Vector3.Zero);
        seen.Object.Layer = 5;
        // Both boxes start at the zone's centre and do not fall, which leaves the layer as the
        // reason one is reported and the other is not.
        ignored.useGravity = seen.useGravity = false;

        engine.Step(3);

        Assert.Equal(["enter Seen"], log.Events);
    }

    [Fact]
    public void SteadyPlayWithTriggersAndMovingBodiesStepsWithoutAllocating()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        zone.AddComponent<PhysicsLog>();
        PhysicsScene.Capsule("Resting", new Vector3(0, 0.9f, 0));
        var walker = PhysicsScene.Capsule("Walker", new Vector3(5, 0.9f, 0));
        var lift = PhysicsScene.Box("Lift", new Vector3(-5, 1, 0), kinematic: true);
        // Two seconds of play come before the measurement, so the first contacts and one-time
        // set-up are not counted.
        engine.RunFor(2f);

        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                // The walker goes 30 steps forward and 30 back, so it keeps moving without
                // drifting off. Its vertical speed is passed through, which leaves falling and
                // floor contact to the simulation.
                walker.velocity = new Vector3(0, walker.velocity.Y, i % 60 < 30 ? 1f : -1f);
                // The lift swings between y = 0.5 and y = 1.5 through its transform, so a
                // kinematic body is moved at every step.
                lift.Transform.Position = new Vector3(-5, 1 + 0.5f * MathF.Sin(i * 0.1f), 0);
                engine.Step();
            }
        });

        Assert.Equal(0, allocated);
    }
}

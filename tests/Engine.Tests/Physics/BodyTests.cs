/*
 * Checks how a Rigidbody, its colliders and the transforms of its objects act on one another. Each
 * test makes an engine, sets up a small scene, lets the engine run so that the physics takes up
 * what was set, and then reads back poses, velocities or ray hits. Control passes both ways: the
 * simulation writes the pose of a dynamic body to its transform, while a transform moved by code
 * must carry the body with it. Tolerances leave room for the solver; exact comparisons stand where
 * a body must not move at all.
 */
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class BodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoxDroppedOnAFloorComesToRestOnIt(bool triangleFloor)
    {
        using var engine = TestEngine.Create();
        if (triangleFloor) new SceneObject("Floor").AddComponent(new MeshCollider { Mesh = Mesh.Plane(40f) });
        else PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0.3f, 3, -0.2f));
        // Turned about the vertical axis only, so it still lands flat on its lower face and rests
        // with its centre half an edge, 0.5, above the floor.
        box.Transform.EulerAngles = new Vector3(0, 30, 0);

        engine.RunFor(4f);

        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.Equal(0.3f, box.Transform.Position.X, 0.01f);
        Assert.Equal(-0.2f, box.Transform.Position.Z, 0.01f);
        Assert.True(box.velocity.Length() < 0.05f, $"velocity {box.velocity}");
        // Low speed alone is not enough: the body must also have been put to sleep within the four
        // seconds.
        Assert.True(box.IsSleeping());
    }

    [Fact]
    public void TheObjectsScaleAppliesToItsShapes()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0));
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(4, 3, 0);
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        ball.AddComponent(new Rigidbody());

        engine.RunFor(3f);

        // The unit box doubled has a half height of 1, so its centre rests at 1.
        Assert.Equal(1f, box.Transform.Position.Y, 0.03f);
        Assert.Equal(1.5f, ball.Transform.Position.Y, 0.03f);   // the largest axis scales the radius
    }

    [Fact]
    public void AKinematicBodyHangsAndFallsOnceSwitchedToDynamic()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0), kinematic: true);

        engine.RunFor(1f);
        Assert.Equal(3f, box.Transform.Position.Y, 1e-4f);
        Assert.Equal(Vector3.Zero, box.velocity);

        box.isKinematic = false;
        // Free fall for 0.3 s covers about 0.44 m and reaches about 2.9 m/s, so both limits below
        // are passed with room to spare.
        engine.RunFor(0.3f);
        Assert.True(box.Transform.Position.Y < 2.8f);
        Assert.True(box.velocity.Y < -1f);

        // Switched back in the middle of the fall: the speed it had must not carry it any further,
        // hence the exact comparison.
        box.isKinematic = true;
        var held = box.Transform.Position;
        engine.RunFor(0.5f);
        Assert.Equal(held, box.Transform.Position);
    }

    [Fact]
    public void MovingAKinematicObjectMovesItsBodyAndPushesDynamicOnes()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var pusher = PhysicsScene.Box("Pusher", new Vector3(-3, 0.5f, 0), kinematic: true);
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), mass: 5f);
        engine.RunFor(0.5f);

        pusher.Transform.Position = new Vector3(-3, 0.5f, 6);
        engine.Step(2);
        // The ray comes from z = 10 towards the pusher's new place at z = 6 and meets its near
        // face half an edge earlier, at 6.5. This shows that the body moved, not just the
        // transform.
        Assert.True(Physics.Raycast(new Vector3(-3, 0.5f, 10), -Vector3.UnitZ, out var hit, 10f));
        Assert.Same(pusher.Object, hit.Transform.Object);
        Assert.Equal(6.5f, hit.Point.Z, 0.01f);

        // Back in line with the crate, then sweep through where it stands: it is shoved ahead, not passed through.
        pusher.Transform.Position = new Vector3(-3, 0.5f, 0);
        engine.Step(2);
        // Sixty moves of 0.05 make 3 m, from x = -3 to x = 0, where the crate stood. Small moves
        // let the two boxes come into contact on the way.
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            engine.Step();
        }
        // Two unit boxes side by side have their centres 1 m apart; 0.9 allows for a slight
        // overlap.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f,
            $"crate at {crate.Transform.Position.X}, pusher at {pusher.Transform.Position.X}");
    }

    [Fact]
    public void MovingADynamicBodysParentTakesTheBodyAlong()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var module = new SceneObject("Module");
        var box = PhysicsScene.Box("Body", new Vector3(0, 0.5f, 0));
        box.Transform.SetParent(module.Transform);
        engine.RunFor(1f);

        // The box has settled by now. The physics must take over the pose that follows from the
        // parent instead of writing its old one back, so the box keeps its 0.5 above the module.
        module.Transform.Position = new Vector3(10, 0, 5);
        engine.RunFor(1f);

        Assert.Equal(new Vector3(10, 0.5f, 5), box.Transform.Position, new Vector3Comparer(0.02f));
    }

    /// <summary>
    /// Two pushes of 1 on a body of 4 kg, with a fixed step of 0.02 s: Force gives 2 x 0.02 / 4 =
    /// 0.01, Acceleration leaves out the mass (0.04), Impulse leaves out the time (0.5), and
    /// VelocityChange leaves out both (2).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f * 0.02f / 4f)]
    [InlineData(ForceMode.Acceleration, 2f * 0.02f)]
    [InlineData(ForceMode.Impulse, 2f / 4f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void ForcesChangeTheVelocityByTheirMode(ForceMode mode, float expected)
    {
        using var engine = TestEngine.Create();
        var box = PhysicsScene.Box("Box", Vector3.Zero, mass: 4f);
        box.useGravity = false;
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        engine.Step(2);

        box.AddRelativeForce(Vector3.UnitZ, mode);   // the own forward axis is world +X here
        // The second push comes before any step, so the two must add up rather than replace each
        // other.
        box.AddRelativeForce(Vector3.UnitZ, mode);
        engine.Step(2);

        Assert.Equal(new Vector3(expected, 0, 0), box.velocity, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void TorquesAndOffCentreForcesTurnTheBodyAboutItsCentreOfMass()
    {
        using var engine = TestEngine.Create();
        var b = PhysicsScene.Box("B", new Vector3(5, 0, 0), mass: 2f);
        b.useGravity = false;
        // Lets the physics take up B before it is pushed, in contrast to A below.
        engine.Step(2);
        // A body made this frame takes a torque before its first step (a thrown item's body is).
        var a = PhysicsScene.Box("A", Vector3.Zero, mass: 2f);
        a.useGravity = false;
        a.Transform.EulerAngles = new Vector3(0, 0, 90);

        // A box of 1 m and 2 kg has a moment of inertia 2/6 about each axis; the own Y axis is world -X here.
        a.AddRelativeTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        b.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(5.5f, 0, 0), ForceMode.Impulse);
        engine.Step(2);

        // An impulse of 1 over the moment of inertia 1/3 gives 3 radians per second, about world
        // -X.
        Assert.Equal(new Vector3(-3, 0, 0), a.angularVelocity, new Vector3Comparer(0.01f));
        Assert.Equal(Vector3.Zero, a.velocity, new Vector3Comparer(1e-5f));
        // The push also moves the centre as if it had acted there: 1 over 2 kg is 0.5.
        Assert.Equal(new Vector3(0, 0, 0.5f), b.velocity, new Vector3Comparer(1e-4f));
        // r x J = (0.5, 0, 0) x (0, 0, 1) = (0, -0.5, 0), over 1/3.
        Assert.Equal(new Vector3(0, -1.5f, 0), b.angularVelocity, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void CollidersOnChildrenFormOneBodyTurningAboutTheCentreOfItsSolidShapes()
    {
        using var engine = TestEngine.Create();
        var root = new SceneObject("Dumbbell");
        // Without angular drag the spin set below keeps its rate, so the angle reached can be
        // worked out from the time.
        var body = root.AddComponent(new Rigidbody { useGravity = false, angularDrag = 0f });
        var left = new SceneObject("Left", root.Transform);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var leftBox = left.AddComponent(new BoxCollider { IsTrigger = true });   // no mass
        var right = new SceneObject("Right", root.Transform);
        right.Transform.LocalPosition = new Vector3(1, 0, 0);
        right.AddComponent(new BoxCollider());
        var other = new SceneObject("Other", right.Transform);
        other.Transform.LocalPosition = new Vector3(0, 3, 0);
        // A nested Rigidbody takes the collider on its own object out of the outer body, though
        // the object hangs below it.
        var otherBody = other.AddComponent(new Rigidbody { useGravity = false });
        var otherBox = other.AddComponent(new BoxCollider());
        root.Transform.Position = new Vector3(0, 5, 0);
        engine.Step(2);

        Assert.Same(body, leftBox.AttachedRigidbody);
        Assert.Same(otherBody, otherBox.AttachedRigidbody);
        // Only the right box counts. With the left one the centre would lie at x = 0, and with the
        // other box it would lie higher than 5.
        Assert.Equal(new Vector3(1, 5, 0), body.WorldCenterOfMass, new Vector3Comparer(1e-4f));

        body.angularVelocity = new Vector3(0, MathF.PI, 0);   // half a turn per second
        engine.RunFor(0.5f);

        // A quarter turn about the right box: it stays, the object's origin swings round it.
        Assert.Equal(new Vector3(1, 5, 0), right.Transform.Position, new Vector3Comparer(0.02f));
        // The origin lies at (-1, 0, 0) from the centre; a quarter turn about Y takes that to (0,
        // 0, 1), which added to (1, 5, 0) gives (1, 5, 1).
        Assert.Equal(new Vector3(1, 5, 1), root.Transform.Position, new Vector3Comparer(0.02f));
    }

    [Fact]
    public void DestroyingTheBodyLeavesItsCollidersStaticWhereTheyAre()
    {
        using var engine = TestEngine.Create();
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0));
        engine.RunFor(0.3f);
        float y = box.Transform.Position.Y;

        // Destroys the component alone; its object and collider stay, and the ray below must still
        // find them.
        SceneObject.Destroy(box);
        engine.RunFor(0.5f);

        // Compared exactly: without the body nothing may move the object from the height reached
        // in its fall.
        Assert.Equal(y, box.Object.Transform.Position.Y);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box.Object, hit.Collider.Object);
        Assert.Null(hit.Rigidbody);
    }
}

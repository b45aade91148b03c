/*
 * Checks what happens where two colliders meet: the contact reported to a PhysicsLog on either
 * object, the friction and bounce combined from two materials, and layers set to ignore each
 * other. Each test makes its own engine and drops, throws or slides a body on a floor at height 0.
 * Expected values come from simple mechanics, with tolerances for the stepped simulation, so a
 * changed mass, speed or drop height needs its expected value worked out anew.
 */
using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class ContactTests
{
    [Fact]
    public void AFastContactReportsItsImpactSpeedAndImpulseOnBothSidesOnce()
    {
        using var engine = TestEngine.Create();
        var floor = PhysicsScene.Floor();
        var floorLog = floor.AddComponent<PhysicsLog>();
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0), mass: 2f);
        // Without gravity the box arrives at the speed it was given, so the impulse to expect is
        // simply 2 kg x 8 m/s = 16.
        box.useGravity = false;
        box.velocity = new Vector3(0, -8, 0);
        var boxLog = box.Object.AddComponent<PhysicsLog>();

        // The lower face starts 2.5 m up and lands after about 0.3 s. The rest of the second is
        // spent touching, which must not add another contact.
        engine.RunFor(1f);

        var hit = Assert.Single(boxLog.Contacts);
        Assert.Same(floor, hit.OtherObject);
        Assert.Equal(8f, hit.RelativeVelocity.Length(), 0.3f);
        Assert.True(hit.RelativeVelocity.Y < 0f);
        // The box stops dead (no bounce): the impulse is its momentum, pushing it up.
        Assert.Equal(16f, hit.Impulse.Y, 0.8f);
        Assert.Equal(0f, new Vector2(hit.Impulse.X, hit.Impulse.Z).Length(), 0.01f);
        Assert.NotEmpty(hit.Points);
        Assert.All(hit.Points, p =>
        {
            Assert.Equal(0f, p.Point.Y, 0.05f);
            Assert.Equal(Vector3.UnitY, p.Normal, new Vector3Comparer(1e-3f));
        });

        var seen = Assert.Single(floorLog.Contacts);
        Assert.Same(box.Object, seen.OtherObject);
        // The floor sees the same hit from its own side, so impulse, relative velocity and normals
        // are all turned round.
        Assert.Equal(-hit.Impulse, seen.Impulse);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.All(seen.Points, p => Assert.Equal(-Vector3.UnitY, p.Normal, new Vector3Comparer(1e-3f)));
    }

    [Fact]
    public void ATouchAcrossSeveralTrianglesIsOneContactWithTheirImpulseTogether()
    {
        using var engine = TestEngine.Create();
        // The box lands on the shared edge of the plane's two triangles.
        new SceneObject("Floor").AddComponent(new MeshCollider { Mesh = Nocturne.Engine.Rendering.Mesh.Plane(20f) });
        var box = PhysicsScene.Box("Box", new Vector3(0, 2, 0), mass: 3f);
        box.useGravity = false;
        box.velocity = new Vector3(0, -5, 0);
        var log = box.Object.AddComponent<PhysicsLog>();

        engine.RunFor(1f);

        var hit = Assert.Single(log.Contacts);
        // The sum over both triangles must be the whole momentum, 3 kg x 5 m/s = 15.
        Assert.Equal(15f, hit.Impulse.Y, 1f);
    }

    /// <summary>
    /// The floor has 0.1 and the feet 0.9: the smaller is 0.1, the larger 0.9, the mean 0.5 and the
    /// product 0.09. The floor's own combine is left unset, and the mode of the feet is expected to
    /// decide.
    /// </summary>
    [Theory]
    [InlineData(PhysicMaterialCombine.Minimum, 0.1f)]
    [InlineData(PhysicMaterialCombine.Maximum, 0.9f)]
    [InlineData(PhysicMaterialCombine.Average, 0.5f)]
    [InlineData(PhysicMaterialCombine.Multiply, 0.09f)]
    public void ACapsuleSlidesAsFarAsItsCombinedFrictionAllows(PhysicMaterialCombine combine, float friction)
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor(material: new PhysicMaterial { dynamicFriction = 0.1f });
        var feet = new PhysicMaterial { dynamicFriction = 0.9f, frictionCombine = combine };
        var capsule = PhysicsScene.Capsule("Hero", new Vector3(0, 0.9f, 0), feet);
        engine.RunFor(0.5f);

        const float speed = 4f;
        capsule.velocity = new Vector3(0, 0, speed);
        // Long enough for the most slippery case: at 0.09 the capsule needs about 4.5 s to stop.
        engine.RunFor(8f);

        float slide = capsule.Transform.Position.Z;
        // Friction slows it by friction x 9.81, so it stops after v² / (2 x friction x 9.81):
        // about 1.6 m at 0.5 and about 9 m at 0.09.
        float expected = speed * speed / (2f * friction * 9.81f);
        Assert.InRange(slide, expected * 0.85f, expected * 1.15f);
        Assert.True(capsule.velocity.Length() < 0.05f);
    }

    [Fact]
    public void ChangingTheCombineWhileTouchingTakesEffectAtTheNextStep()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor(material: new PhysicMaterial { dynamicFriction = 0f });
        // With the floor at 0, Minimum gives no friction at all and Maximum gives 1, so the switch
        // below goes from one extreme to the other.
        var feet = new PhysicMaterial { dynamicFriction = 1f, frictionCombine = PhysicMaterialCombine.Minimum };
        var capsule = PhysicsScene.Capsule("Hero", new Vector3(0, 0.9f, 0), feet);
        engine.RunFor(0.5f);
        capsule.velocity = new Vector3(3, 0, 0);
        engine.RunFor(0.5f);
        Assert.Equal(3f, capsule.velocity.X, 0.05f);   // ice

        // Changed on the material while the capsule is sliding, with no new touch in between. At
        // friction 1 a speed of 3 is gone after about 0.3 s.
        feet.frictionCombine = PhysicMaterialCombine.Maximum;
        engine.RunFor(0.5f);
        Assert.True(capsule.velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(0f, PhysicMaterialCombine.Average, 0f)]
    [InlineData(1f, PhysicMaterialCombine.Maximum, 2f)]
    [InlineData(0.6f, PhysicMaterialCombine.Maximum, 0.72f)]   // e = 0.6 returns 0.36 of the 2 m drop
    public void BouncinessCombinesToo(float bounciness, PhysicMaterialCombine combine, float expectedPeak)
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 2.5f, 0);
        ball.AddComponent(new SphereCollider { Radius = 0.5f, Material = new PhysicMaterial { bounciness = bounciness, bounceCombine = combine } });
        var body = ball.AddComponent(new Rigidbody { angularDrag = 0f });

        // The highest the ball's bottom gets after it first moves up again.
        float peak = 0f;
        bool bounced = false;
        for (int i = 0; i < 120; i++)
        {
            engine.Step();
            // Stays set once the ball has moved up faster than 0.3. Before that the height is not
            // counted, or the 2 m it is dropped from would be the peak; a ball that does not
            // bounce leaves the peak at 0.
            bounced |= body.velocity.Y > 0.3f;
            if (bounced) peak = MathF.Max(peak, ball.Transform.Position.Y - 0.5f);
        }

        Assert.Equal(expectedPeak, peak, 0.15f);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor().Layer = 9;
        var ghost = PhysicsScene.Box("Ghost", new Vector3(0, 1, 0));
        ghost.Object.Layer = 8;
        var crate = PhysicsScene.Box("Crate", new Vector3(3, 1, 0));
        crate.Object.Layer = 7;
        Physics.IgnoreLayerCollision(8, 9);

        engine.RunFor(1f);

        // Asked in the opposite order to the one it was set in: the rule holds for the pair,
        // whichever layer comes first.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(7, 9));
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);

        // Ignoring a pair already at rest on each other lets it go at once.
        Physics.IgnoreLayerCollision(7, 9);
        // No WakeUp is called, so ignoring the pair must by itself set the resting crate falling.
        // Half a second of fall is about 1.2 m, enough to take its centre from 0.5 to below 0.
        engine.RunFor(0.5f);
        Assert.True(crate.Transform.Position.Y < 0f);
    }
}

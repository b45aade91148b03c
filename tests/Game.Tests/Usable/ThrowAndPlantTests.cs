/*
 * Checks throwing a held item and planting copies on the ground. HeldBall goes through
 * Takable.Interact, so the throw runs by way of the hero, who must let go of the item afterwards;
 * planters are used directly. Planting searches for ground below the hero's mainTransform, so
 * those tests set up feet and a floor and step the engine before calling Use.
 */
using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Usable;

public sealed class ThrowAndPlantTests : IDisposable
{
    readonly UsableFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A ball held in the hand at the given heading, taken through the hero.</summary>
    Throwable HeldBall(float yaw, Throwable throwable)
    {
        var obj = new SceneObject("Ball");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        obj.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        obj.AddComponent(new SphereCollider { Radius = 0.1f });
        obj.AddComponent(new Rigidbody { mass = 0.5f, useGravity = false });
        var takable = obj.AddComponent(new Takable { mass = 0.5f });
        obj.AddComponent(throwable);
        f.Engine.Step();
        takable.Interact(f.Hero);
        f.Engine.Step();
        // Without a hand to glide into, the item drifts towards the identity pose: put it back at its heading.
        obj.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        return throwable;
    }

    /// <summary>
    /// At 90 degrees the ball's forward axis is +X, so an impulse given along the world's axes
    /// would pass at 0 and fail here.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void AThrowPushesAndTurnsTheItemAlongItsOwnAxesAndPutsItDown(float yaw)
    {
        int thrown = 0;
        var ball = HeldBall(yaw, new Throwable { torqueImpuls = new Vector3(0f, 0.01f, 0f) });
        ball.throwEvent.AddListener(() => thrown++);
        Assert.Equal(UsableItem.UseType.THROW, ball.useType);
        Assert.Same(ball, f.Hero.usableItem);

        f.Hero.Shoot();
        // The push and the turn are read from the body after two steps of physics.
        f.Engine.Step(2);

        var body = ball.GetComponent<Rigidbody>()!;
        var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(0f, yaw, 0f));
        // An impulse of 1 on half a kilogram: 2 m/s along the item's forward axis.
        Assert.Equal(2f, Vector3.Dot(body.velocity, forward), 2);
        // The torque is about Y alone, so its direction is the same at both headings.
        Assert.True(body.angularVelocity.Y > 0f);
        Assert.Equal(1, thrown);
        Assert.Null(f.Hero.takedObject);
        Assert.Null(f.Hero.usableItem);
    }

    /// <summary>
    /// LOCAL, so each planter spends its own ammo and the hero's counters play no part.
    /// </summary>
    Plantable Planter(int ammo) => f.Item(new Plantable
    {
        ammo = ammo,
        ammoType = UsableItem.AMMOType.LOCAL,
        useType = UsableItem.UseType.THROW,
        noAmmoTextId = "Empty",
        plantObject = Resources.Load<SceneTemplate>("Test/Planted"),
    });

    static int PlantedCount() => Nocturne.Engine.Engine.Current.SceneManager.ActiveScene.AllObjects().Count(o => o.Name == "Planted");

    [Fact]
    public void PlantingPlacesACopyOnTheGroundAtTheHerosFeetAndSpendsOne()
    {
        UsableFixture.Floor();
        var feet = new SceneObject("Feet");
        // The feet are 5 cm above the floor, while the copy is expected at height 0: it is placed
        // where the ground is found, not at the feet.
        feet.Transform.Position = new Vector3(1f, 0.05f, 2f);
        f.Hero.mainTransform = feet.Transform;
        var planter = Planter(ammo: 1);
        int heard = -1;
        planter.ammoChanged += v => heard = v;
        f.Engine.Step(2);

        planter.Use();
        // The only piece is already spent, so this call shows the message and plants nothing.
        planter.Use();

        var planted = Assert.Single(f.Engine.SceneManager.ActiveScene.AllObjects(), o => o.Name == "Planted");
        Assert.Equal(1f, planted.Transform.Position.X, 3);
        Assert.Equal(0f, planted.Transform.Position.Y, 3);
        Assert.Equal(2f, planted.Transform.Position.Z, 3);
        Assert.Equal(0, planter.ammo);
        Assert.Equal(0, heard);
        Assert.Equal([UsableFixture.EmptyText], f.Messages);
    }

    [Fact]
    public void PlantingOverNoGroundIsRefusedWithAMessageAndKeepsTheAmmunition()
    {
        var feet = new SceneObject("Feet");
        // There is a floor, but 3 m below the feet it is too far down to count as ground.
        feet.Transform.Position = new Vector3(0f, 3f, 0f);
        f.Hero.mainTransform = feet.Transform;
        UsableFixture.Floor();
        var planter = Planter(ammo: 2);
        f.Engine.Step(2);

        planter.Use();

        Assert.Equal(0, PlantedCount());
        // The refusal comes before anything is spent, so both pieces remain.
        Assert.Equal(2, planter.ammo);
        Assert.Equal(["No ground"], f.Messages);
    }

    [Fact]
    public void APlanterWithNothingToPlantSaysSoOnceAndSpendsNothing()
    {
        // plantObject is left null although there is ammunition; two uses must give one warning
        // and leave the count at 1.
        var planter = f.Item(new Plantable { ammo = 1 });

        planter.Use();
        planter.Use();

        Assert.Equal(1, planter.ammo);
        Assert.Single(f.Warnings, w => w.Contains("plantObject", StringComparison.Ordinal));
    }
}

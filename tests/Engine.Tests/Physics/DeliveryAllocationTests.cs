/*
 * Runs a physics scenario over and over inside Allocations.Of and expects zero allocation, once
 * for solid touches that nothing listens to and once for trigger callbacks that a component
 * counts. Each test builds its scene and steps the engine first, so the cost of setting up stays
 * outside the measured delegate. The delegates put their objects back at fixed positions in each
 * pass, so they can be repeated.
 */
using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

/// <summary>Touches that begin and triggers entered and left over and over allocate nothing once warmed up.</summary>
public sealed class DeliveryAllocationTests
{
    /// <summary>Counts trigger callbacks without keeping anything.</summary>
    sealed class TriggerCounter : Component
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void TouchesBeginningWithNobodyListeningAllocateNothing()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0));
        var ball = new SceneObject("Ball");
        ball.AddComponent(new SphereCollider { Radius = 0.3f });
        var ballBody = ball.AddComponent(new Rigidbody());
        engine.RunFor(1f);

        // The box is lifted and lands, the ball drops onto it: new touches in every run.
        void Drops()
        {
            for (int i = 0; i < 3; i++)
            {
                // The lifted box has its underside at 0.5 and its top at 1.5, and the ball's
                // underside is at 1.9, so both start apart from what they land on.
                box.Transform.Position = new Vector3(0, 1f, 0);
                ball.Transform.Position = new Vector3(0, 2.2f, 0);
                box.velocity = ballBody.velocity = Vector3.Zero;
                engine.Step(40);
            }
        }

        Assert.Equal(0, Allocations.Of(Drops));
    }

    [Fact]
    public void TriggersEnteredAndLeftAllocateNothing()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var counter = zone.AddComponent<TriggerCounter>();
        var held = PhysicsScene.Box("Held", new Vector3(5, 1, 0), kinematic: true);
        engine.Step(3);

        // The expected counts depend on how often Allocations.Of calls the delegate, so the
        // delegate counts its own calls.
        int runs = 0;
        void InAndOut()
        {
            runs++;
            for (int i = 0; i < 4; i++)
            {
                // The zone spans x from -1 to 1. The steps after each move let the physics see the
                // box inside and then outside.
                held.Transform.Position = new Vector3(0, 1, 0);
                engine.Step(3);
                held.Transform.Position = new Vector3(5, 1, 0);
                engine.Step(3);
            }
        }

        Assert.Equal(0, Allocations.Of(InAndOut));
        Assert.Equal(4 * runs, counter.Enters);
        Assert.Equal(4 * runs, counter.Exits);
    }
}

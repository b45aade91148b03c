/*
 * Checks that a CharacterJoint holds its pivot, limits the swing, stops its two bodies from
 * colliding and lets go when destroyed. Pendulum builds a box jointed without a connected body, so
 * its pivot should stay fixed in the world, and Swing measures how far the box has tilted. The
 * tests step the engine and read the transforms.
 */
using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class JointTests
{
    /// <summary>A box hanging 0.5 below a pivot at (0, 5.5, 0), swung hard sideways.</summary>
    static (Rigidbody box, CharacterJoint joint) Pendulum(float swingLimit)
    {
        var box = PhysicsScene.Box("Bob", new Vector3(0, 5, 0));
        box.angularDrag = 0f;
        var joint = box.Object.AddComponent(new CharacterJoint
        {
            anchor = new Vector3(0, 0.5f, 0),
            axis = Vector3.UnitY,
            swingLimit = swingLimit,
            lowTwistLimit = -10f,
            highTwistLimit = 10f,
        });
        return (box, joint);
    }

    /// <summary>
    /// Tilt in degrees between the box's up axis and world up, from 0 to 180. Rounding can push the
    /// dot product just past 1, where Acos would return NaN, hence the clamp.
    /// </summary>
    static float Swing(Rigidbody box) =>
        MathF.Acos(System.Math.Clamp(Vector3.Dot(box.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(30f, 36f)]
    [InlineData(170f, 180f)]
    public void AJointHoldsItsPivotAndLimitsTheSwing(float swingLimit, float maxSwing)
    {
        using var engine = TestEngine.Create();
        var (box, _) = Pendulum(swingLimit);
        engine.Step(2);
        box.velocity = new Vector3(6, 0, 0);

        float widest = 0f, worstGap = 0f;
        for (int i = 0; i < 120; i++)
        {
            engine.Step();
            widest = MathF.Max(widest, Swing(box));
            // The anchor in the box's own space, carried to the world, must stay at the height of
            // 5 + 0.5 where it began.
            var pivot = box.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
            worstGap = MathF.Max(worstGap, Vector3.Distance(pivot, new Vector3(0, 5.5f, 0)));
        }

        Assert.True(worstGap < 0.05f, $"pivot moved {worstGap}");
        // The lower bound proves that the box really swung: 30 * 0.8 = 24 for the tight limit, and
        // 60 * 0.8 = 48 for the loose one. The tight case may overshoot by 6 degrees; 180 is the
        // most Swing can return.
        Assert.InRange(widest, MathF.Min(swingLimit, 60f) * 0.8f, maxSwing);
    }

    [Fact]
    public void JoinedBodiesDoNotCollideWithEachOther()
    {
        using var engine = TestEngine.Create();
        var upper = PhysicsScene.Box("Upper", new Vector3(0, 5, 0));
        var lower = PhysicsScene.Box("Lower", new Vector3(0, 4.5f, 0));   // half inside the upper box
        // Without gravity, a push between the overlapping boxes would be what moves them from
        // their places.
        upper.useGravity = lower.useGravity = false;
        lower.Object.AddComponent(new CharacterJoint { connectedBody = upper, anchor = new Vector3(0, 0.25f, 0), axis = Vector3.UnitY });

        engine.RunFor(1f);

        Assert.Equal(new Vector3(0, 5, 0), upper.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0, 4.5f, 0), lower.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void RemovingTheJointLetsTheBodyGo()
    {
        using var engine = TestEngine.Create();
        var (box, joint) = Pendulum(30f);
        engine.RunFor(0.5f);
        Assert.Equal(5f, box.Transform.Position.Y, 0.02f);

        SceneObject.Destroy(joint);
        engine.RunFor(0.5f);

        // Half a second of free fall is about 1.2 units, from 5 to roughly 3.8.
        Assert.True(box.Transform.Position.Y < 4f);
    }
}

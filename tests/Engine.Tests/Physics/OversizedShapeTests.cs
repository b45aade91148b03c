/*
 * Gives a collider a size the physics cannot take and checks that it costs one logged error and
 * nothing else. An ordinary box falling onto a floor in the same world shows that the simulation
 * carries on.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class OversizedShapeTests
{
    // The broadphase refuses boxes of more than some 3.9e7 m across; the size by the object's scale may also overflow.
    [Theory]
    [InlineData(1e29f, 1f, false)]
    [InlineData(1e20f, 1e20f, true)]
    [InlineData(1f, 5e6f, true)]
    public void A_collider_too_large_for_the_physics_gets_no_shape_and_one_error_and_the_world_goes_on(float size, float scale, bool body)
    {
        using var engine = TestEngine.Create();
        var errors = new List<string>();
        engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) errors.Add(text);
        };
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0));
        var huge = new SceneObject("Huge");
        huge.Transform.Position = new Vector3(100, 0, 0);
        // The world size is Size times scale. In the second case 1e20 times 1e20 exceeds the float
        // range of about 3.4e38 and becomes infinite.
        huge.Transform.LocalScale = new Vector3(scale);
        huge.AddComponent(new BoxCollider { Size = new Vector3(size) });
        if (body) huge.AddComponent(new Rigidbody { isKinematic = true });

        engine.RunFor(2f);

        var error = Assert.Single(errors);
        Assert.StartsWith("Huge:BoxCollider: a shape ", error, StringComparison.Ordinal);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        // The floor ends at x = 20, so this ray could only meet the huge collider.
        Assert.False(Physics.Raycast(new Vector3(100, 20, 0), -Vector3.UnitY, out _, 100f));
    }
}

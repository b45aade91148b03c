/*
 * Checks that a LayerCollisionRule naming the same layer twice stops triggers on that layer from
 * reporting each other, while a collider on another layer is still reported. The same walk runs
 * with and without the rule, and the zone's PhysicsLog keeps the enters in order.
 */
using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class LayerCollisionRuleTests
{
    // A walker whose body carries a wide sensing sphere (a trigger on the zones' layer) walks into a zone.
    [Theory]
    [InlineData(true, new[] { "enter Body" })]
    [InlineData(false, new[] { "enter Sense", "enter Body" })]
    public void Triggers_on_a_layer_ruled_out_with_itself_do_not_sense_each_other(bool rule, string[] heard)
    {
        using var engine = TestEngine.Create();
        if (rule) new SceneObject("Rules").AddComponent(new LayerCollisionRule { layer1 = 9, layer2 = 9 });
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(4f, 0f, 0f), new Vector3(1f, 1f, 1f), layer: 9, trigger: true);
        var log = zone.AddComponent<PhysicsLog>();
        var walker = new SceneObject("Body");
        walker.Layer = 6;
        var body = walker.AddComponent(new Rigidbody { useGravity = false });
        walker.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        var sense = new SceneObject("Sense", walker.Transform) { Layer = 9 };
        sense.AddComponent(new SphereCollider { Radius = 3f, IsTrigger = true });

        engine.RunFor(0.2f);
        // The sphere reaches x = 3 and the zone begins at 3.5, so nothing overlaps before this.
        // The sphere enters first, and the capsule follows after about 3.2 m.
        body.velocity = new Vector3(4f, 0f, 0f);
        engine.RunFor(1f);

        Assert.Equal(heard, log.Events);
    }
}

/*
 * Covers the layers of a held item, the hand after its item is destroyed, and HoldRotation. Taking
 * an item moves it to HeldItemLayer and dropping it restores its own layer, while
 * TakedItemLayerFix switches between the two without a drop. Each test builds its own engine and
 * steps once before acting, so that the components have started.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

public class HeroItemLayerTests
{
    [Fact]
    public void The_layer_fix_moves_the_whole_held_tree_between_its_own_layer_and_the_view_layer()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        // Layer 3 differs from the layer 0 the item is made on, so the check shows that the set
        // value is used and not the layer it had at the start.
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f), settings: new Takable { defaultLayer = 3 });
        var part = new SceneObject("Handle", item.Transform);
        // An inactive child must change layer too, so a walk over active objects alone would fail
        // this test.
        part.SetActive(false);
        var fix = new SceneObject("LayerFix").AddComponent(new TakedItemLayerFix());
        engine.Step();
        item.Interact(rig.Hero);

        fix.SetDefaultLayer();
        Assert.Equal(3, item.Object.Layer);
        Assert.Equal(3, part.Layer);

        fix.SetFPVLayer();
        Assert.Equal(HeroController.HeldItemLayer, item.Object.Layer);
        Assert.Equal(HeroController.HeldItemLayer, part.Layer);
    }

    [Fact]
    public void An_item_without_a_set_layer_returns_to_the_layer_it_was_made_on()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        // With no defaultLayer set, the layer 4 given here has to be remembered when the item is
        // taken, because holding it changes the object's layer.
        var obj = new SceneObject("Cup") { SaveId = "cup-1", Layer = 4 };
        var item = obj.AddComponent(new Takable());
        engine.Step();
        item.Interact(rig.Hero);

        rig.Hero.Drop();

        Assert.Equal(4, obj.Layer);
    }

    [Fact]
    public void A_destroyed_item_counts_as_an_empty_hand()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        var other = HeroFixture.CreateItem("key-2", new Vector3(0f, 0.6f, 1f), name: "Cup");
        engine.Step();
        item.Interact(rig.Hero);

        // The hero may still refer to the destroyed item, so Drop and Shoot must get through
        // without using it, and the next Interact must find the hand free.
        rig.Hero.DestroyTakedObject();
        engine.Step();
        rig.Hero.Drop();
        rig.Hero.Shoot();
        other.Interact(rig.Hero);

        Assert.True(item.Object.IsDestroyed);
        Assert.Same(other, rig.Hero.takedObject);
    }

    [Fact]
    public void A_hold_rotation_object_stays_upright_under_a_turning_parent()
    {
        using var engine = HeroFixture.NewEngine();
        var parent = new SceneObject("Arm");
        var child = new SceneObject("Lantern", parent.Transform);
        child.AddComponent(new HoldRotation());
        engine.Step();

        parent.Transform.EulerAngles = new Vector3(30f, 70f, 10f);
        engine.Step();

        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.99999 allows about half a degree of tilt.
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Transform.Rotation) > 0.99999f, $"rotation {child.Transform.Rotation}");
    }
}

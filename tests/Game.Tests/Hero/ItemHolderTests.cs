/*
 * Checks the hand that holds the hero's item: finding a drop point with a ray, lowering and
 * raising the hand, and seating the item on its rotator. Tests build a rig, place a wall or an
 * item, and step once before acting. Items get into the hand through Interact, and Hide starts a
 * movement that later engine steps carry out, so visibility is checked both right after the call
 * and after the hand has arrived.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

public class ItemHolderTests
{
    /// <summary>
    /// The point lies 0.2 before the wall: 1 gives 0.8 and 1.4 gives 1.2. At 0.1 the result would
    /// be -0.1, behind the ray start, so it is held at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(1.4f, 1.2f)]
    [InlineData(0.1f, 0f)]
    public void The_drop_point_is_pulled_back_from_the_wall_but_never_behind_the_ray_start(float wallAhead, float expectedAhead)
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        HeroFixture.Wall(faceZ: wallAhead);
        engine.Step();

        var point = rig.Holder.GetDropPosition();

        var expected = rig.RayStart.Position + new Vector3(0f, 0f, expectedAhead);
        Assert.True(Vector3.Distance(expected, point) < 1e-3f, $"expected {expected}, got {point}");
    }

    /// <summary>
    /// The first row fails on distance, as 1.6 is beyond the reach that still covers 1.4 above. The
    /// other two are near enough and fail on the wall's layer. Vector3.Zero is the answer for no
    /// drop point.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 0)]
    [InlineData(1f, 9)]
    [InlineData(1f, 6)]
    public void Without_a_surface_in_reach_on_the_ray_layers_there_is_no_drop_point(float wallAhead, int wallLayer)
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        HeroFixture.Wall(faceZ: wallAhead).Object.Layer = wallLayer;
        engine.Step();

        Assert.Equal(Vector3.Zero, rig.Holder.GetDropPosition());
    }

    [Fact]
    public void The_drop_ray_follows_the_way_the_hand_faces()
    {
        using var engine = HeroFixture.NewEngine();
        // Turned half round, the hero has the wall behind the hand, so the ray finds nothing
        // although the distance would be in reach.
        var rig = HeroFixture.Create(heroEuler: new Vector3(0f, 180f, 0f));
        HeroFixture.Wall(faceZ: 1f);
        engine.Step();

        Assert.Equal(Vector3.Zero, rig.Holder.GetDropPosition());
    }

    [Fact]
    public void Hiding_blanks_the_item_once_the_hand_is_down()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        var renderer = GiveRenderer(item);
        engine.Step();
        item.Interact(rig.Hero);

        rig.Holder.Hide(true);
        // Hiding only starts the hand moving. The item must stay visible until the hand is down,
        // or it would vanish in plain view.
        Assert.True(renderer.Enabled);
        engine.Step(60);

        Assert.Equal(rig.Holder.downClipPoint!.Position, rig.Holder.Transform.Position);
        Assert.False(renderer.Enabled);
        // The pending request is cleared once carried out, so it cannot blank the item again after
        // a later move.
        Assert.False(rig.Holder.disableAfterMove);

        rig.Holder.Hide(false);
        // Showing works the other way round: the renderer comes back at once, before the hand has
        // risen.
        Assert.True(renderer.Enabled);
        Assert.Same(rig.Holder.rightClipPoint, rig.Holder.Transform.Parent);
    }

    [Fact]
    public void Showing_again_before_the_hand_is_down_keeps_the_item_visible()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        var renderer = GiveRenderer(item);
        engine.Step();
        item.Interact(rig.Hero);

        rig.Holder.Hide(true);
        // Two frames leave the hand still on its way down, with the blanking pending. Showing now
        // has to cancel it, or the item would disappear when the raised hand arrives.
        engine.Step(2);
        rig.Holder.Hide(false);
        engine.Step(60);

        Assert.Equal(rig.Holder.rightClipPoint!.Position, rig.Holder.Transform.Position);
        Assert.True(renderer.Enabled);
    }

    /// <summary>
    /// The holder added last takes over the singleton, and the whole object of the earlier one is
    /// destroyed, not just its component.
    /// </summary>
    [Fact]
    public void A_newer_hand_destroys_the_older_one()
    {
        using var engine = HeroFixture.NewEngine();
        var first = new SceneObject("First").AddComponent(new ItemHolder());
        var second = new SceneObject("Second").AddComponent(new ItemHolder());

        engine.Step();

        Assert.True(first.Object.IsDestroyed);
        Assert.Same(second, ItemHolder.singleton);
    }

    [Fact]
    public void Resetting_the_item_position_puts_it_at_the_rotator_at_once()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1.5f), settings: new Takable
        {
            presetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f),
        });
        engine.Step();
        item.Interact(rig.Hero);
        // Confirms the item is still away from the rotator after being taken, so the reset below
        // has something to do.
        Assert.NotEqual(Vector3.Zero, item.Transform.LocalPosition);

        rig.Holder.ResetItemPosition();

        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
        // The preset rotation is applied to the rotator, not the item. The item keeps an identity
        // rotation, so the preset is not applied twice.
        Assert.Equal(item.presetRotation, rig.Holder.itemRotator!.LocalRotation);
    }

    static MeshRenderer GiveRenderer(Takable item)
    {
        var renderer = item.Object.AddComponent(new MeshRenderer());
        // The item's renderer list is filled in by hand, as it is through this list that hiding
        // reaches the renderer.
        item.renderers = [renderer];
        return renderer;
    }
}

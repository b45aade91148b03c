/*
 * Checks what happens when the hero lets go of an item: where it ends up, which physics state it
 * gets back, and how the hand, the buttons and the ammunition counter react. A test creates the
 * engine first, builds the rig and the item with HeroFixture, and steps once so that the
 * components start before Interact puts the item in the hand. Further steps let the item or the
 * hand travel to its anchor. Parents and buttons are checked straight after the call, without a
 * frame in between.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Hero;

public class HeroDropTests
{
    [Fact]
    public void Dropping_facing_a_wall_puts_the_item_just_short_of_it()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        HeroFixture.Wall(faceZ: 1f);
        var item = HeroFixture.CreateItem("key-1", new Vector3(0.5f, 0.5f, -1f));
        engine.Step();
        item.Interact(rig.Hero);
        engine.Step(30);

        rig.Hero.Drop();

        AssertNear(new Vector3(0f, 0.6f, 0.8f), item.Transform.Position);
        Assert.Null(item.Transform.Parent);
        Assert.Null(rig.Hero.takedObject);
        Assert.False(item.taked);
        Assert.Equal(0, item.Object.Layer);
        // A held item has no rigid body, so the drop must supply one that is free to move and has
        // the mass of 2 the item was created with.
        var body = item.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.False(body.isKinematic);
        Assert.Equal(2f, body.mass);
        Assert.All(item.colliders, c => Assert.True(c!.Enabled));
    }

    [Fact]
    public void Dropping_into_open_space_leaves_the_item_in_the_hand_position_to_fall()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        engine.Step();
        item.Interact(rig.Hero);
        engine.Step(30);
        var handPosition = item.Transform.Position;

        rig.Hero.Drop();
        // Compared before a frame runs, so gravity has had no chance to move the item and the drop
        // itself must leave it in place.
        Assert.Equal(handPosition, item.Transform.Position);

        engine.Step(30);
        // There is no floor in this test, so nothing stops the fall.
        Assert.True(item.Transform.Position.Y < handPosition.Y - 0.5f, $"item at {item.Transform.Position}");
    }

    [Fact]
    public void Dropping_with_an_empty_hand_logs_and_changes_nothing()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        engine.Step();
        var lines = new List<string>();
        // Subscribed after the first step, so messages from start-up are not collected.
        engine.Log.Written += (level, text) => { if (level == LogLevel.Info) lines.Add(text); };
        var anchor = rig.Holder.Transform.Parent;

        rig.Hero.Drop();

        Assert.Contains("Hero drop item", lines);
        Assert.Null(rig.Hero.takedObject);
        Assert.Same(anchor, rig.Holder.Transform.Parent);
    }

    [Fact]
    public void The_drop_button_shows_while_an_item_is_in_hand()
    {
        using var engine = HeroFixture.NewEngine();
        var dropButton = new SceneObject("DropButton");
        // Hidden from the outset, so that its showing later can only come from the pick-up.
        dropButton.SetActive(false);
        var canvas = new SceneObject("Canvas").AddComponent(new InputCanvasController { dropButton = dropButton });
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        engine.Step();
        // The canvas is created before the hero exists and is not given one, so the link has to be
        // made during the first frame.
        Assert.Same(rig.Hero, canvas.hero);
        Assert.Same(rig.Hero.Transform, canvas.heroControllerTransform);

        item.Interact(rig.Hero);
        Assert.True(dropButton.ActiveSelf);

        rig.Hero.Drop();
        Assert.False(dropButton.ActiveSelf);
    }

    /// <summary>
    /// The same clean-up is expected whether the item is dropped and lives on or is destroyed in
    /// the hand.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_a_usable_item_hides_the_item_buttons_and_lets_go_of_its_ammunition(bool destroyed)
    {
        using var engine = HeroFixture.NewEngine();
        var dropButton = new SceneObject("DropButton");
        dropButton.SetActive(false);
        var shootPanel = new SceneObject("Shoot");
        shootPanel.SetActive(false);
        var shoot = shootPanel.AddComponent(new ShootUIModule());
        new SceneObject("Canvas").AddComponent(new InputCanvasController { dropButton = dropButton, shootUIModule = shoot });
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("sling-1", new Vector3(0f, 0.6f, 1f), name: "Slingshot");
        item.Object.AddComponent(new Nocturne.Game.Tests.UI.CountingUsable { ammoType = UsableItem.AMMOType.SMALLBALL });
        engine.Step();
        item.Interact(rig.Hero);
        // Counters are indexed by the numeric value of the ammunition type, here the type the item
        // uses.
        var counter = rig.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL];
        var heard = new List<int>();
        // The test's own listener must also fall silent: losing the item has to clear the
        // counter's listeners altogether, not just the one of the shoot panel.
        counter.ammoChanged += heard.Add;
        // Aiming moves the hand to the centre anchor, so finding it at the right one afterwards
        // shows that the aim ended with the item.
        rig.Hero.SetAim(true);
        Assert.True(dropButton.ActiveSelf && shootPanel.ActiveSelf);

        if (destroyed) rig.Hero.DestroyTakedObject();
        else rig.Hero.Drop();
        engine.Step();
        counter.Add(2);

        Assert.False(dropButton.ActiveSelf);
        Assert.False(shootPanel.ActiveSelf);
        Assert.Empty(heard);
        Assert.Same(rig.Holder.rightClipPoint, rig.Holder.Transform.Parent);
        Assert.Equal(destroyed, item.Object.IsDestroyed);
    }

    [Fact]
    public void Aiming_moves_the_hand_to_the_centre_and_dropping_brings_it_back()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        engine.Step();
        item.Interact(rig.Hero);

        rig.Hero.SetAim(true);
        Assert.Same(rig.Holder.centerClipPoint, rig.Holder.Transform.Parent);
        // The parent changes at once but the hand takes some frames to arrive. The comparison that
        // follows is exact, so the movement must finish on the anchor and not merely close to it.
        engine.Step(60);
        Assert.Equal(rig.Holder.centerClipPoint!.Position, rig.Holder.Transform.Position);

        rig.Hero.Drop();
        Assert.Same(rig.Holder.rightClipPoint, rig.Holder.Transform.Parent);
    }

    /// <summary>
    /// Allows a thousandth of a unit, since the drop point is calculated from where the wall is met
    /// and may carry rounding.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

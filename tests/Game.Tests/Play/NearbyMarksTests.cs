/*
 * Checks the marks that the interface shows over things near the hero: which picture each gets,
 * when a mark goes away, and how visible it is. Both tests place things around the eye with
 * PlayFixture.AtEye, let the engine run so that marks appear and fade, act through the interact
 * button or the look pad, and read the result from the canvas by way of Marked and MarkOf.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using static Nocturne.Game.Hero.Trigger.InteractImgEnum;
using static Nocturne.Game.Tests.Play.PlayFixture;

namespace Nocturne.Game.Tests.Play;

public sealed class NearbyMarksTests
{
    public enum Pressed { Cup, Chest, Switch }

    /// <summary>
    /// Things around the hero's marks volume: a cup to take, a chest that opens once, a switch whose trigger body puts
    /// the lamp out, the lamp, and a rug that wants no mark. The pressed one stands straight ahead.
    /// </summary>
    [Theory]
    [InlineData(Pressed.Cup, new[] { "Chest", "Lamp", "Switch" })]
    [InlineData(Pressed.Chest, new[] { "Cup", "Lamp", "Switch" })]
    [InlineData(Pressed.Switch, new[] { "Chest", "Cup", "Switch" })]
    public void Things_in_the_volume_get_a_mark_of_their_kind_and_lose_it_when_taken_used_up_or_put_out(Pressed pressed, string[] markedAfter)
    {
        using var f = new PlayFixture();
        // The pressed thing goes 0.8 straight ahead and the rest take these places in creation
        // order. For Cup that is Chest at -50 degrees, Lamp at 50 and Switch at -25; three places
        // are used in every case.
        var spots = new Queue<Vector3>([AtEye(-50f, 1.5f), AtEye(50f, 1.5f), AtEye(-25f, 2.2f), AtEye(25f, 2.2f)]);
        Vector3 Spot(Pressed p) => p == pressed ? AtEye(0f, 0.8f) : spots.Dequeue();
        var cup = f.Thing("Cup", Spot(Pressed.Cup), new Takable { InteractImg = HAND });
        var chest = f.Thing("Chest", Spot(Pressed.Chest), new Interactable { InteractImg = KEY, singleUsed = true });
        var lamp = f.Thing("Lamp", spots.Dequeue(), new Trigger());
        var lampOut = new SceneObject("LampOut");
        // The lamp goes out through this body once the switch completes and activates LampOut, so
        // pressing the switch costs the lamp its mark and the switch keeps its own.
        lampOut.AddComponent(new TriggerBody { forDeactivating = [lamp.Object] });
        var toggle = f.Thing("Switch", Spot(Pressed.Switch), new Interactable { completeActivatePool = [lampOut] });
        f.Thing("Rug", new Vector3(0f, 0.15f, 2f), new Trigger { InteractImg = NOONE });
        f.Engine.Step(3);

        // Rug is missing because its picture is NOONE, although it lies within the volume's radius
        // of 3.
        Assert.Equal(["Chest", "Cup", "Lamp", "Switch"], f.Marked().Order());
        // Lamp and Switch set no picture and get the plain marker.
        Assert.Equal(["assets/Play/Hand.png", "assets/Play/Key.png", "assets/Play/Marker.png", "assets/Play/Marker.png"],
            new Trigger[] { cup, chest, lamp, toggle }.Select(t => f.MarkOf(t).image!.sprite?.Path));
        int marks = ShownMarks(f);

        f.PressInteract();
        f.Engine.Step(10);

        Assert.Equal(markedAfter, f.Marked().Order());
        // The mark that went is parked, out of sight, for the next thing that comes.
        Assert.Equal(marks - 1, ShownMarks(f));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Turning_a_thing_to_the_screen_centre_hides_its_mark_for_the_button_and_a_thing_in_sight_shows_at_full_opacity()
    {
        using var f = new PlayFixture(interfaceMaxAlpha: 0.7f);
        var painting = f.Thing("Painting", AtEye(40f, 1.2f), new Trigger());
        var vase = f.Thing("Vase", AtEye(70f, 2f), new Trigger());
        var jug = f.Thing("Jug", AtEye(20f, 2.5f), new Trigger());
        var wall = new SceneObject("Wall");
        // In line with the jug, 1.8 from the eye against the jug's 2.5, so it blocks the sight of
        // it.
        wall.Transform.Position = AtEye(20f, 1.8f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
        // Long enough for the marks' opacity to reach its final value, which is compared exactly.
        f.Engine.RunFor(4f);
        Assert.Equal(0.7f, ItemMark.maxAlpha);
        Assert.Equal(0.7f, f.MarkOf(painting).alpha);
        Assert.Equal(0f, f.MarkOf(jug).alpha);
        Assert.False(f.InteractButton.ActiveSelf);

        // At 0.1 degree a pixel this turns the view 40 degrees to the right, onto the painting.
        f.DragLookPad(new Vector2(400f, 0f));
        f.Engine.RunFor(4f);

        Assert.True(f.InteractButton.ActiveSelf);
        Assert.Equal("Painting", f.Caption.text);
        Assert.Equal(0f, f.MarkOf(painting).alpha);
        Assert.Equal(0.7f, f.MarkOf(vase).alpha);
        // Turning does not move the eye, so the wall still covers the jug.
        Assert.Equal(0f, f.MarkOf(jug).alpha);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Counts active mark objects whatever their opacity, so a faded mark still counts and a parked
    /// one does not.
    /// </summary>
    static int ShownMarks(PlayFixture f) => f.Canvas.UIMarks!.Children.Count(c => c.Object.ActiveSelf);
}

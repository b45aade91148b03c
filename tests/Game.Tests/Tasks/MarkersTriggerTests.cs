/*
 * Checks how MarkersTrigger links a collider to the Trigger it stands for, and how the volume gets
 * its interface. Most tests call the static lookups directly on objects built by Thing: TriggerOf
 * searches from the collider upwards, and MarkFor gives the same result only for an enabled
 * trigger with a mark kind. The last two step the engine, one to see the canvas picked up and one
 * to move a volume through a thing while TriggerRecorder notes the callbacks.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;
using static Nocturne.Game.Hero.Trigger.InteractImgEnum;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>Which thing a body entering or leaving the hero's marks volume stands for.</summary>
public sealed class MarkersTriggerTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = TasksFixture.NewEngine();

    public void Dispose() => engine.Dispose();

    /// <summary>A cupboard whose collider sits <paramref name="depth"/> levels below the object carrying the trigger.</summary>
    static (Trigger trigger, Collider collider) Thing(int depth, Trigger.InteractImgEnum img, bool enabled)
    {
        var root = new SceneObject("Cupboard");
        var trigger = root.AddComponent(new Trigger { InteractImg = img });
        trigger.Enabled = enabled;
        var holder = root;
        // Depth 0 leaves the collider on the cupboard itself; depth 2 builds Cupboard, Piece 0,
        // Piece 1 and puts it on Piece 1.
        for (int i = 0; i < depth; i++) holder = new SceneObject("Piece " + i, holder.Transform);
        return (trigger, holder.AddComponent(new BoxCollider { Size = Vector3.One }));
    }

    [Theory]
    [InlineData(0, MARKER, true, true)]
    [InlineData(1, HAND, true, true)]
    [InlineData(2, KEY, true, true)]
    [InlineData(0, NOONE, true, false)]
    [InlineData(1, MARKER, false, false)]
    public void AnEnteringBodyGetsAMarkForAnEnabledTriggerWithAMarkKindOnItOrAbove(int depth, Trigger.InteractImgEnum img, bool enabled, bool marked)
    {
        // The two unmarked cases differ in cause: one trigger has the kind NOONE, the other has a
        // mark kind but is disabled.
        var (trigger, collider) = Thing(depth, img, enabled);

        Assert.Same(marked ? trigger : null, MarkersTrigger.MarkFor(collider));
        // Leaving finds the thing whatever its state, so a mark made before a change is still removed.
        Assert.Same(trigger, MarkersTrigger.TriggerOf(collider));
    }

    [Fact]
    public void ABodyWithoutATriggerStandsForNothing()
    {
        var wall = new SceneObject("Wall");
        // The collider has a parent here, so the upward search does run and must end in null, not
        // in an error.
        var collider = new SceneObject("Brick", wall.Transform).AddComponent(new BoxCollider());

        Assert.Null(MarkersTrigger.MarkFor(collider));
        Assert.Null(MarkersTrigger.TriggerOf(collider));
    }

    [Fact]
    public void ATriggerBelowTheColliderDoesNotCount()
    {
        var shelf = new SceneObject("Shelf");
        var collider = shelf.AddComponent(new BoxCollider());
        // The trigger is on a child, and the search goes from the collider to its parents, never
        // down.
        new SceneObject("Book", shelf.Transform).AddComponent<Trigger>();

        Assert.Null(MarkersTrigger.TriggerOf(collider));
    }

    [Fact]
    public void TheVolumeTakesTheInterfaceBeforeItsFirstFrame()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<InputCanvasController>();
        var volume = new SceneObject("Marks Volume").AddComponent<MarkersTrigger>();
        // Assigned after the volume was added, so the volume cannot have read it on creation; the
        // field stays null until the step lets it start.
        InputCanvasController.singleton = canvas;
        Assert.Null(volume.canvasController);

        engine.Step();

        Assert.Same(canvas, volume.canvasController);
    }

    [Fact]
    public void WithoutAnInterfaceThingsPassThroughTheVolumeQuietly()
    {
        // Depth 1 puts the collider on "Piece 0", the name expected in the recorded events.
        var (_, collider) = Thing(1, MARKER, true);
        collider.Object.Transform.Position = new Vector3(3, 0, 0);
        var hero = new SceneObject("Hero Marks");
        hero.Transform.Position = new Vector3(-3, 0, 0);
        hero.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        hero.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        hero.AddComponent<MarkersTrigger>();
        var seen = hero.AddComponent<TriggerRecorder>();
        engine.Step();

        // Through the thing and out again: an enter and an exit with no interface to tell.
        for (int i = 0; i < 60; i++)
        {
            hero.Transform.Position += new Vector3(0.2f, 0, 0);
            engine.Step();
        }

        // Compares the whole list, so a repeated or missing callback fails as well as a wrong
        // order.
        Assert.Equal(["enter Piece 0", "exit Piece 0"], seen.events);
    }
}

/// <summary>Records the trigger callbacks its object receives.</summary>
public sealed class TriggerRecorder : Component
{
    /// <summary>
    /// Holds one entry per callback in order of arrival, each made of the kind of event and the
    /// other collider's name.
    /// </summary>
    public readonly List<string> events = [];

    protected override void OnTriggerEnter(Collider other) => events.Add("enter " + other.Name);

    protected override void OnTriggerExit(Collider other) => events.Add("exit " + other.Name);
}

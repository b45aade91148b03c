/*
 * Checks what the interface's ray from the camera finds and what the player is then offered. Most
 * tests place things ahead along z and call the fixture's Start, after which the controller's
 * lookingAt, the caption and the interact button already reflect the first look. Tests that change
 * the scene afterwards must step the engine before checking, because the ray's result is kept
 * between frames.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.UI;

public sealed class InteractionRayTests : IDisposable
{
    readonly CanvasFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AThingInReachShowsTheButtonWithItsCaptionAndTheHitPoint()
    {
        var cupboard = f.Thing("Cupboard", 1f);
        var controller = f.Start();

        Assert.Same(cupboard, controller.lookingAt);
        Assert.Equal("Cupboard", f.Caption.text);
        Assert.True(f.InteractButton.ActiveSelf);
        // The cupboard's centre is at z = 1 and the ray meets its near face half a unit earlier,
        // at 0.5.
        Assert.Equal(0.5f, f.Hero.interactPoint.Z, 3);
    }

    [Fact]
    public void NothingWithinReachClearsTheCaptionAndHidesTheButton()
    {
        // The near face is at 2.2 - 0.5 = 1.7, which is already out of reach.
        f.Thing("Cupboard", 2.2f);
        // Old text is put in first, so an empty caption afterwards proves that it was cleared.
        f.Caption.text = "stale";
        var controller = f.Start();

        Assert.Null(controller.lookingAt);
        Assert.Equal("", f.Caption.text);
        Assert.False(f.InteractButton.ActiveSelf);
    }

    [Fact]
    public void TheRayPassesThroughLayerNine()
    {
        // The volume fills z from 0.5 to 0.7, across the ray and in front of the cupboard, whose
        // near face is at 1.2 - 0.5 = 0.7.
        var volume = new SceneObject("Volume") { Layer = 9 };
        volume.Transform.Position = new Vector3(0f, 0f, 0.6f);
        volume.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.2f), IsTrigger = true });
        var cupboard = f.Thing("Cupboard", 1.2f);

        var controller = f.Start();

        Assert.Same(cupboard, controller.lookingAt);
    }

    [Fact]
    public void LookingAtAHolderWithAnItemShowsTheItemsCaption()
    {
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(0f, 0f, 1f);
        shelf.AddComponent(new BoxCollider { Size = Vector3.One });
        shelf.AddComponent<TakableHolder>();
        // Only the shelf is given a collider here, so the ray hits the shelf and the item is found
        // among its children. With two items there, the first child, the cup, is the one offered.
        var cup = new SceneObject("Cup", shelf.Transform).AddComponent(new Trigger { interactableTextId = ["Cup"] });
        new SceneObject("Saucer", shelf.Transform).AddComponent(new Trigger { interactableTextId = ["Cupboard"] });

        var controller = f.Start();

        Assert.Same(cup, controller.lookingAt);
        Assert.Equal("Cup", f.Caption.text);
        Assert.True(f.InteractButton.ActiveSelf);
    }

    [Fact]
    public void AnEmptyHolderOrAPlainObjectOffersNothing()
    {
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(0f, 0f, 1f);
        shelf.AddComponent(new BoxCollider { Size = Vector3.One });
        shelf.AddComponent<TakableHolder>();

        var controller = f.Start();

        Assert.Null(controller.lookingAt);
        Assert.False(f.InteractButton.ActiveSelf);
    }

    [Fact]
    public void ADisabledTriggerStaysLookedAtButHidesTheButton()
    {
        var cupboard = f.Thing("Cupboard", 1f);
        cupboard.Enabled = false;

        var controller = f.Start();

        Assert.Same(cupboard, controller.lookingAt);
        Assert.False(f.InteractButton.ActiveSelf);
        Assert.Equal("", f.Caption.text);
    }

    [Fact]
    public void InteractAsksTheLookedAtThingOnBehalfOfTheHero()
    {
        var cupboard = f.Thing("Cupboard", 1f);
        int used = 0;
        cupboard.triggerInteractEvent.AddListener(() => used++);
        var controller = f.Start();

        controller.Interact();
        Assert.Equal(1, used);

        cupboard.Transform.Position = new Vector3(0f, 0f, 5f);
        // The ray has to run again before the second Interact, or the controller would still hold
        // the cupboard from the earlier look.
        f.Engine.Step();
        controller.Interact();
        Assert.Equal(1, used);
    }

    [Fact]
    public void WhileTheMainInterfaceIsHiddenTheRayRestsAndKeepsItsLastResult()
    {
        var cupboard = f.Thing("Cupboard", 1f);
        var controller = f.Start();

        f.Main.SetActive(false);
        // At z = 5 a fresh ray would find nothing, so still holding the cupboard shows that no new
        // look was taken.
        cupboard.Transform.Position = new Vector3(0f, 0f, 5f);
        f.Engine.Step();

        Assert.Same(cupboard, controller.lookingAt);
    }

    [Fact]
    public void AfterTheCameraWentWithItsSceneNothingIsLookedAt()
    {
        f.Thing("Cupboard", 1f);
        var controller = f.Start();

        // The cupboard stays in reach, so only the loss of the camera can clear the result.
        SceneObject.Destroy(f.Camera.Object);
        f.Engine.Step(2);

        Assert.Null(controller.lookingAt);
        Assert.False(f.InteractButton.ActiveSelf);
    }
}

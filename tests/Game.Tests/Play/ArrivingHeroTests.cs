/*
 * Checks that when a scene loaded beside the played one brings a second hero rig, the newcomer
 * replaces the first hero without losing the item in hand. The hero takes a cup, "Arrival" is
 * loaded additively, and the cup, the canvas and the camera must all then refer to the new hero.
 */
using Nocturne.Engine.Scenes;
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Play.PlayFixture;

namespace Nocturne.Game.Tests.Play;

public sealed class ArrivingHeroTests
{
    [Fact]
    public void A_hero_arriving_with_a_loaded_scene_takes_the_held_cup_and_the_interface_with_its_drop_button()
    {
        using var f = new PlayFixture();
        var cup = f.Thing("Cup", AtEye(0f, 0.7f), new Takable());
        f.Engine.Step(2);
        f.PressInteract();
        f.Engine.RunFor(0.5f);

        f.Engine.SceneManager.Load("Arrival", LoadMode.Additive);
        f.Engine.Step();

        var arrived = HeroController.singleton;
        Assert.NotNull(arrived);
        Assert.NotSame(f.Hero, arrived);
        Assert.True(f.Module.IsDestroyed);
        // The new rig has moved from "Arrival" to the kept scene, so it does not depend on the
        // scene that brought it.
        Assert.Equal(SceneManager.KeptSceneName, arrived.module!.Scene.Name);
        Assert.Same(cup, arrived.takedObject);
        // Left under the old hand, the cup would have been destroyed together with the old module.
        Assert.Same(arrived.itemHolder!.itemRotator, cup.Transform.Parent);
        Assert.True(cup.taked);
        Assert.Equal(10, cup.Object.Layer);
        Assert.Same(arrived, f.Canvas.hero);
        Assert.Same(arrived.Transform, f.Canvas.heroControllerTransform);
        Assert.Same(f.Canvas, arrived.canvasController);
        Assert.True(f.DropButton.ActiveSelf);
        // The old rig's camera went with it; the interaction ray follows the arrived one at once.
        f.Engine.Step();
        Assert.NotNull(f.Canvas.mainCamera);
        Assert.False(f.Canvas.mainCamera.IsDestroyed);
        Assert.Same(Nocturne.Engine.Cameras.Camera.Main, f.Canvas.mainCamera);

        // Dropping through the canvas proves that the interface acts on the new hero, not just
        // that its fields were changed.
        f.Canvas.Drop();

        Assert.Null(arrived.takedObject);
        Assert.Null(cup.Transform.Parent);
        Assert.False(f.DropButton.ActiveSelf);
        Assert.Empty(f.Errors);
    }
}

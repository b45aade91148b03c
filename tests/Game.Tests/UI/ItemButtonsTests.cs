/*
 * Tests the buttons around a held item: aiming, shooting, the shoot controls, dropping, and the
 * panels for settings and tasks. StartHolding gives the hero an item and a holder before the
 * canvas starts, and the tests then press buttons by calling the controller's methods. Effects are
 * read from three places: the holder's target transform, the active state of scene objects and the
 * info messages gathered from the engine's log.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class ItemButtonsTests : IDisposable
{
    readonly CanvasFixture f = new();
    readonly List<string> log = [];

    /// <summary>
    /// Collects info messages alone, so warnings and errors don't mix into the sequence that the
    /// shooting test compares.
    /// </summary>
    public ItemButtonsTests() => f.Engine.Log.Written += (level, text) => { if (level == LogLevel.Info) log.Add(text); };

    public void Dispose() => f.Dispose();

    (InputCanvasController controller, CountingUsable item, ItemHolder holder) StartHolding()
    {
        var item = new SceneObject("Slingshot").AddComponent(new CountingUsable { ammoType = UsableItem.AMMOType.SMALLBALL });
        var holder = new SceneObject("Hand").AddComponent<ItemHolder>();
        // The anchors are the hand's siblings under the hero: the hand is parented to the one it moves to.
        holder.rightClipPoint = new SceneObject("Right").Transform;
        // The hand begins at the aim point and not at the right clip point. A test that expects it
        // back at the clip point therefore fails unless the controller moved it.
        holder.targetTransform = new SceneObject("Aim", holder.Transform).Transform;
        f.Hero.itemHolder = holder;
        f.Hero.usableItem = item;
        return (f.Start(), item, holder);
    }

    [Fact]
    public void ShootingUsesTheItemThenPutsItBackInTheHand()
    {
        var (controller, item, holder) = StartHolding();

        controller.Aim();
        controller.Shoot();

        Assert.Equal(1, item.uses);
        Assert.Same(holder.rightClipPoint, holder.targetTransform);
        // Both the content and the order count: one press followed by one release. Other info
        // messages are filtered out first.
        Assert.Equal(["Shoot down", "Shoot up"], log.Where(l => l.StartsWith("Shoot", StringComparison.Ordinal)));
    }

    [Fact]
    public void ShootingWithNothingUsableStillStopsAiming()
    {
        var (controller, _, holder) = StartHolding();
        // Removed after the start, while the hand is still at the aim point. Shoot has no item to
        // use but must still bring the hand back.
        f.Hero.usableItem = null;

        controller.Shoot();

        Assert.Same(holder.rightClipPoint, holder.targetTransform);
    }

    [Fact]
    public void AUsableItemShowsTheShootControlsAndLosingItClearsItsAmmunitionListeners()
    {
        var (controller, item, _) = StartHolding();
        int heard = 0;
        // The slots are indexed by the enum's value. Both are replaced with fresh objects here so
        // that the two listeners below are attached to known instances.
        var shared = f.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL] = new HeroController.AmmoType();
        var other = f.Hero.ammoCollection[(int)UsableItem.AMMOType.LOCAL] = new HeroController.AmmoType();
        shared.ammoChanged += _ => heard++;
        other.ammoChanged += _ => heard++;

        controller.SetCanShoot(item);
        Assert.True(f.ShootModule.Object.ActiveSelf);
        Assert.Same(item, f.ShootModule.lastItem);

        controller.SetCantShoot(item);
        // The item uses SMALLBALL, so that type loses its listeners and the other keeps its own: 0
        // + 1 = 1. Clearing neither would give 2 and clearing both would give 0.
        shared.Add(1);
        other.Add(1);

        Assert.False(f.ShootModule.Object.ActiveSelf);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void LosingNoItemChangesNothing()
    {
        var (controller, item, _) = StartHolding();
        controller.SetCanShoot(item);

        // Null means that no item was lost, so the controls shown for the current item must stay.
        controller.SetCantShoot(null);

        Assert.True(f.ShootModule.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ButtonsFollowTheirFlags(bool flag)
    {
        var controller = f.Start();
        // Starts the objects in the opposite state, so that in both cases the calls have to change
        // something for the assertions to hold.
        f.DetectionEye.SetActive(!flag);
        f.DropButton.SetActive(!flag);
        f.FastHelpButton.SetActive(!flag);

        controller.SetDetected(flag);
        controller.SetCanDrop(flag);
        controller.ShowFastHelpButton(flag);

        Assert.Equal(flag, f.DetectionEye.ActiveSelf);
        Assert.Equal(flag, f.DropButton.ActiveSelf);
        Assert.Equal(flag, f.FastHelpButton.ActiveSelf);
    }

    [Fact]
    public void SettingsAndNotebookOpenAndTheCameraIsTakenAgain()
    {
        var settings = new SceneObject("Settings");
        settings.SetActive(false);
        var controller = f.Start(c => c.settingsObject = settings);

        controller.OpenSettings();
        Assert.True(settings.ActiveSelf);
        controller.CloseSettings();
        Assert.False(settings.ActiveSelf);
        controller.OpenTasksPanel();
        Assert.True(f.Panel.Object.ActiveSelf);

        var newCamera = new SceneObject("NewCamera") { Tag = Nocturne.Engine.Cameras.Camera.MainCameraTag }
            .AddComponent<Nocturne.Engine.Cameras.Camera>();
        SceneObject.Destroy(f.Camera.Object);
        // The old camera is destroyed and a frame runs before the controller looks again. The new
        // one carries the main camera tag, which is how it can be found.
        f.Engine.Step();
        controller.ResetMainCamera();
        Assert.Same(newCamera, controller.mainCamera);
    }
}

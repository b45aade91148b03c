/*
 * Checks what InputCanvasController sets up on creation and in its first frame: the singleton, the
 * notebook button, the graphics quality, the links to hero and camera, and the screen centre and
 * frame rate it then keeps up to date. Stored values and data objects have to be in place before
 * CanvasFixture.Start, because Start attaches the controller and runs one frame before it returns.
 */
using System.Numerics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.Tests.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class CanvasCreationTests : IDisposable
{
    readonly CanvasFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ANewerInterfaceReplacesTheOlderOneAndBothSurviveSceneLoads()
    {
        var first = f.Start();
        var otherCanvas = new Nocturne.Engine.Objects.SceneObject("OtherCanvas");
        var second = otherCanvas.AddComponent(new InputCanvasController());

        // The newer controller takes the singleton as soon as it is attached, while the older
        // canvas is gone only after the next frame.
        Assert.Same(second, InputCanvasController.singleton);
        f.Engine.Step();

        Assert.True(first.IsDestroyed);
        Assert.True(f.Canvas.IsDestroyed);
        Assert.Same(second, InputCanvasController.singleton);
        Assert.Equal(f.Engine.SceneManager.KeptScene, otherCanvas.Scene);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheNotebookButtonShowsOnlyWhenTheHeroOwnsTheNotebook(bool owned, bool shown)
    {
        // Stored before TasksFixture.Create, since the task data reads the flag as it is created.
        SaveStore.SetInt("noteBookActive", owned ? 1 : 0);
        TasksFixture.Create();

        f.Start();

        Assert.Equal(shown, f.NotebookButton.ActiveSelf);
    }

    [Fact]
    public void WithoutTaskDataTheNotebookButtonIsHidden()
    {
        f.Start();
        Assert.False(f.NotebookButton.ActiveSelf);
    }

    [Fact]
    public void CreationAppliesTheGraphicsQualityWithStableFitShadows()
    {
        PreferenceStore.SetInt("graphicsQuality", 2);
        GameDataFixture.Create();
        // Level and projection are set to values other than the expected ones, so the checks pass
        // only if creation changes both.
        QualitySettings.Level = 0;
        QualitySettings.ShadowProjection = ShadowProjection.CloseFit;

        f.Start();

        Assert.Equal(2, QualitySettings.Level);
        Assert.Equal(ShadowProjection.StableFit, QualitySettings.ShadowProjection);
    }

    [Fact]
    public void BeforeTheFirstFrameTheInterfaceLinksTheHeroCameraMarksAndOpacity()
    {
        PreferenceStore.SetFloat("interfaceTransparency", 0.4f);
        GameDataFixture.Create();
        var group = f.Main.AddComponent<CanvasGroup>();
        // The item in the hero's hands is both the taken object and the usable one, which is why
        // the drop button and the shoot module are both expected to show.
        var item = new Nocturne.Engine.Objects.SceneObject("Slingshot").AddComponent<CountingUsable>();
        f.Hero.takedObject = item.Object.AddComponent<Nocturne.Game.Hero.Takable>();
        f.Hero.usableItem = item;

        var controller = f.Start(c =>
        {
            c.interfaceMaxAlpha = 0.6f;
            c.alphaGroups = [group];
        });

        // The two opacities have separate sources: the marks' limit comes from interfaceMaxAlpha
        // (0.6), the group's alpha from the stored preference (0.4).
        Assert.Equal(0.6f, ItemMark.maxAlpha);
        Assert.Same(f.Hero, controller.hero);
        Assert.Same(controller, f.Hero.canvasController);
        Assert.Same(f.Hero.Transform, controller.heroControllerTransform);
        Assert.True(f.DropButton.ActiveSelf);
        Assert.True(f.ShootModule.Object.ActiveSelf);
        Assert.Same(item, f.ShootModule.lastItem);
        Assert.Same(f.Camera, controller.mainCamera);
        // Half of the 1920 by 1080 screen.
        Assert.Equal(new Vector2(960f, 540f), controller.centerTargetPosition);
        Assert.Equal(0.4f, group.alpha);
    }

    [Fact]
    public void TheScreenCentreFollowsTheWindowSize()
    {
        var controller = f.Start();
        // The size changes after the first frame, so the centre has to be worked out again: 1280 /
        // 2 = 640 and 720 / 2 = 360.
        f.Engine.Rendering.ScreenWidth = 1280;
        f.Engine.Rendering.ScreenHeight = 720;

        f.Engine.Step();

        Assert.Equal(new Vector2(640f, 360f), controller.centerTargetPosition);
    }

    [Fact]
    public void TheFrameRateReadoutShowsTheAverageOfEachThirtyFrames()
    {
        var fps = CanvasFixture.Ui("Fps", f.Main.Transform, Vector2.Zero, new Vector2(100f, 40f)).AddComponent<Text>();
        var controller = f.Start(c => c.fpsText = fps);

        // Start has already run one frame, so 28 more make 29 and the readout is still empty. The
        // next frame is the thirtieth: it writes the average and sets both the count and the sum
        // back to zero.
        f.Engine.Step(28);
        Assert.Equal("", fps.text);
        Assert.Equal(29, controller.framesCount);

        f.Engine.Step();
        Assert.Equal("60", fps.text);
        Assert.Equal(0, controller.framesCount);
        Assert.Equal(0f, controller.frameLengthSum);
    }
}

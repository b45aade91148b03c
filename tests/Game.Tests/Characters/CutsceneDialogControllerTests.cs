/*
 * Runs a cutscene controller against the code-built interface of DialogFixture. The helper
 * attaches the controller beside a timeline director and steps one frame, after which the cutscene
 * has taken over the interface, input and held item. The tests then ask for lines one call at a
 * time, or switch the object off, and read the canvas, subtitle and sound volumes. The controller
 * and the canvas know each other, so boosting through the canvas reaches the director of the
 * running cutscene.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Game.Characters;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Characters;

public sealed class CutsceneDialogControllerTests : IDisposable
{
    readonly DialogFixture f = new();
    readonly ItemHolder holder;

    public CutsceneDialogControllerTests()
    {
        // The holder moves itself to its clip points.
        holder = new SceneObject("Hand").AddComponent(new ItemHolder
        {
            rightClipPoint = new SceneObject("Right").Transform,
            downClipPoint = new SceneObject("Down").Transform,
        });
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Attaches a configured controller to an object that already has a director. The settings are
    /// applied before AddComponent so that the controller has them from its first callback on, and
    /// the step gives it a frame to start. The director is not assigned by hand; the closing
    /// assertion shows that the controller finds the one on its own object.
    /// </summary>
    CutsceneDialogController Cutscene(Action<CutsceneDialogController> configure)
    {
        var obj = new SceneObject("Cutscene");
        var director = obj.AddComponent(new TimelineDirector { playOnAwake = false });
        var cutscene = new CutsceneDialogController();
        configure(cutscene);
        obj.AddComponent(cutscene);
        f.Engine.Step();
        Assert.Same(director, cutscene.playableDirector);
        return cutscene;
    }

    [Fact]
    public void ItBlacksTheStartLocksInputHidesTheItemAndUndoesItAllWhenItEnds()
    {
        var cutscene = Cutscene(c => { c.blackStartTime = 1f; c.lockInput = true; });
        Assert.Same(cutscene, f.Canvas.cutsceneDialogController);
        Assert.True(f.Ui.CutsceneInterface.ActiveSelf);
        Assert.False(f.Ui.Main.ActiveSelf);
        Assert.Equal(1f, f.Ui.BlackScreen.color.a);
        Assert.False(f.Canvas.InputActive);
        Assert.True(f.Ui.Hero.InCutscene);
        Assert.Same(holder.downClipPoint, holder.targetTransform);

        // The screen is black for blackStartTime, 1 s here, so 1.05 s lies just past its end.
        f.Engine.RunFor(1.05f);
        Assert.Equal(0f, f.Canvas.blackAlpha);

        cutscene.StartDialogLinear(f.Speaker);
        // Switching the object off is what ends the cutscene here; no timeline is played. The
        // interface, input, hero flag and item holder must each return to the state they had
        // before it.
        cutscene.Object.SetActive(false);

        Assert.Equal("", f.Subtitle.text);
        Assert.True(f.Ui.Main.ActiveSelf);
        Assert.False(f.Ui.CutsceneInterface.ActiveSelf);
        Assert.False(f.Dialog.cutsceneActive);
        Assert.True(f.Canvas.InputActive);
        Assert.False(f.Ui.Hero.InCutscene);
        Assert.Same(holder.rightClipPoint, holder.targetTransform);
        Assert.Null(f.Canvas.cutsceneDialogController);
        Assert.Equal((1f, 1f), f.Volumes);
    }

    [Fact]
    public void FixedCountPassesOverLinesNeedingAMissingTokenAndSkipsWhatALineSaysToSkip()
    {
        var cutscene = Cutscene(c => c.phrases =
        [
            new() { phrases = DialogFixture.Block("0"), tokenId = "letter" },
            new() { phrases = DialogFixture.Block("1"), skipNext = 1 },
            new() { phrases = DialogFixture.Block("2") },
            new() { phrases = DialogFixture.Block("3") },
        ]);

        cutscene.StartDialogFixedCount(f.Speaker);
        Assert.Equal("en:1", f.Subtitle.text);
        Assert.True(f.Dialog.cutsceneActive);
        // The line lasts 1 s. Waiting 3 s shows that time alone neither clears a cutscene line nor
        // moves on to the next.
        f.Engine.RunFor(3f);
        Assert.Equal("en:1", f.Subtitle.text);

        cutscene.StartDialogFixedCount(f.Speaker);
        Assert.Equal("en:3", f.Subtitle.text);

        // The list is used up, so this call only logs a message and leaves the last subtitle
        // standing.
        cutscene.StartDialogFixedCount(f.Speaker);
        Assert.Equal("en:3", f.Subtitle.text);
        Assert.Contains(f.Logged, l => l.Message.Contains("no line left", StringComparison.Ordinal));
    }

    [Fact]
    public void LinearSaysItsBlocksInOrder()
    {
        var cutscene = Cutscene(c => c.linearPhraseBlocks = [DialogFixture.Block("a"), DialogFixture.Block("b")]);

        cutscene.StartDialogLinear(f.Speaker);
        Assert.Equal("en:a", f.Subtitle.text);
        cutscene.StartDialogLinear(f.Speaker);
        Assert.Equal("en:b", f.Subtitle.text);
        // The index moves on after each block said, so after blocks 0 and 1 it is 2.
        Assert.Equal(2, cutscene.currentPhrase);
    }

    [Fact]
    public void FastForwardRunsTheTimelineAtSixWhileHeld()
    {
        var cutscene = Cutscene(_ => { });
        // The helper turns playOnAwake off, so the director gets an empty timeline and is started
        // by hand before its speed is tested.
        cutscene.playableDirector!.timeline = new TimelineAsset();
        cutscene.playableDirector.Play();

        f.Canvas.BoostCutscene();
        Assert.Equal(6f, cutscene.playableDirector.Speed);
        f.Canvas.UnboostCutscene();
        Assert.Equal(1f, cutscene.playableDirector.Speed);
    }
}

/*
 * Exercises the dialog player through the canvas: lines are queued with AddToDialog, StartDialog
 * shows the first, and engine time or the next button moves the queue on. Three modes behave
 * differently when a line runs out. A single line clears and restores the sound, a blocking dialog
 * clears but stays open until the button is pressed, and a cutscene line stays until another
 * replaces it. Results are read from the subtitle, the last phrase, the interface objects and the
 * two volumes.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Tests.Characters;

public sealed class DialogControllerTests : IDisposable
{
    readonly DialogFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Only queues the lines, in order and on the one shared speaker; nothing is shown until
    /// StartDialog is called.
    /// </summary>
    void Queue(params (string text, float seconds)[] lines)
    {
        foreach (var (text, seconds) in lines) f.Canvas.AddToDialog(DialogFixture.Line(text, seconds), f.Speaker);
    }

    // The dialog state of a talking character: lines queued, started, then marked as a blocking dialog.
    (Door counter, List<string> ended) BlockingDialog(bool registerEnd = true, bool withObject = true)
    {
        // Played without interruption, the lines end at 1 s, 2.5 s and 4.5 s; the waits in the
        // tests below are chosen around these times.
        Queue(("one", 1f), ("two", 1.5f), ("three", 2f));
        var ended = new List<string>();
        var receiver = new SceneObject("Door");
        var counter = receiver.AddComponent<Door>();
        f.Canvas.SetDialogInterface();
        // An end can be registered with no objects to activate; the callback alone must then still
        // be raised.
        if (registerEnd) f.Canvas.ActivateOnEndDialog(withObject ? [receiver] : [], () => ended.Add("end"));
        f.Canvas.StartDialog();
        // Set only after the lines are queued and started, because a dialog marked as started
        // drops further lines and starts.
        f.Dialog.dialogStarted = true;
        return (counter, ended);
    }

    [Fact]
    public void QueuedLinesFollowOneAnotherByClipLengthAndTheLastClearsWithoutEndingTheDialog()
    {
        var (counter, ended) = BlockingDialog();
        Assert.Equal("one", f.Dialog.lastPhrase!.text);

        // The waits add up to 1.05, 2.55 and 4.55 s, each 0.05 s past the end of a line.
        f.Engine.RunFor(1.05f);
        Assert.Equal("two", f.Dialog.lastPhrase!.text);
        f.Engine.RunFor(1.5f);
        Assert.Equal("three", f.Dialog.lastPhrase!.text);
        Assert.Equal("three", f.Subtitle.text);
        f.Engine.RunFor(2f);

        Assert.Equal("", f.Subtitle.text);
        // The last line has cleared, yet nothing has ended: no event is raised, the dialog
        // interface is still up and the sound is still lowered.
        Assert.Equal((0, 0), (counter.Activations, ended.Count));
        Assert.True(f.Dialog.dialogStarted);
        Assert.True(f.Ui.DialogInterface.ActiveSelf);
        Assert.Equal((0.5f, 0.5f), f.Volumes);

        // With the queue empty, the button closes the dialog: it raises the end event, brings back
        // the main interface and restores the sound.
        f.Dialog.ShowNextPhraseButton();

        Assert.Equal((1, 1), (counter.Activations, ended.Count));
        Assert.False(f.Dialog.dialogStarted);
        Assert.True(f.Ui.Main.ActiveSelf);
        Assert.False(f.Ui.DialogInterface.ActiveSelf);
        Assert.Equal((1f, 1f), f.Volumes);
        // The listener has to go once raised, or the end of a later dialog would run this one's
        // callback again.
        Assert.Equal(0, f.Dialog.dialogEndEvent!.ListenerCount);
    }

    [Fact]
    public void TheNextButtonCutsTheLineShownAndShowsTheNextAtOnce()
    {
        BlockingDialog();
        f.Engine.RunFor(1.2f);
        Assert.Equal("two", f.Dialog.lastPhrase!.text);

        f.Dialog.ShowNextPhraseButton();
        Assert.Equal("three", f.Dialog.lastPhrase!.text);
        // The button brought line three forward to 1.2 s, so its 2 s end at 3.2 s. It is still
        // shown at 3.1 s and gone at 3.3 s, which also shows that the old end time of line two,
        // 2.5 s, no longer counts.
        f.Engine.RunFor(1.9f);
        Assert.Equal("three", f.Subtitle.text);
        f.Engine.RunFor(0.2f);
        Assert.Equal("", f.Subtitle.text);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheButtonOnAnEmptyQueueRaisesARegisteredEndEvenWithNoObjectsAndAlwaysEndsTheDialog(bool registerEnd, int events)
    {
        var (_, ended) = BlockingDialog(registerEnd, withObject: false);
        // Past 4.5 s all three lines are over, so the button finds an empty queue.
        f.Engine.RunFor(5f);

        f.Dialog.ShowNextPhraseButton();

        Assert.Equal(events, ended.Count);
        Assert.True(f.Ui.Main.ActiveSelf);
        Assert.False(f.Dialog.dialogStarted);
        if (registerEnd) Assert.Contains(f.Logged, l => l.Message.StartsWith("Dialog end event", StringComparison.Ordinal));
    }

    [Fact]
    public void LinesAndStartsDuringABlockingDialogAreDropped()
    {
        BlockingDialog();
        f.Canvas.AddToDialog(DialogFixture.Line("enemy", 1f), f.Speaker);
        f.Canvas.StartDialog();

        // Just past the end of the last line at 4.5 s. Had the enemy line been queued, it would
        // have followed and become the last phrase.
        f.Engine.RunFor(4.6f);

        Assert.Equal("three", f.Dialog.lastPhrase!.text);
        Assert.Empty(f.Dialog.assetsPool);
    }

    [Fact]
    public void ASingleLineLowersTheSoundWhileSpokenAndItsEndRestoresIt()
    {
        // Neither the dialog interface nor dialogStarted is set, so this line does not block: the
        // main interface stays up and the sound comes back without a button press.
        f.Canvas.AddToDialog(DialogFixture.Line("Oh. And who is not asleep?", 2f), f.Speaker);
        f.Canvas.StartDialog();
        Assert.Equal((0.5f, 0.5f), f.Volumes);
        Assert.True(f.Ui.Main.ActiveSelf);

        f.Engine.RunFor(1.9f);
        Assert.Equal((0.5f, 0.5f), f.Volumes);
        f.Engine.RunFor(0.2f);

        Assert.Equal("", f.Subtitle.text);
        Assert.Equal((1f, 1f), f.Volumes);
    }

    [Fact]
    public void ACutsceneLineStaysUntilTheNextLineAndKeepsTheSoundLowered()
    {
        f.Canvas.SetDialogCutscene(true);
        Queue(("first", 1f));
        f.Canvas.StartDialog();

        // Five seconds on a one-second line: in a cutscene the end of the clip does not clear the
        // subtitle.
        f.Engine.RunFor(5f);
        Assert.Equal("first", f.Subtitle.text);

        Queue(("second", 1f));
        f.Canvas.StartDialog();
        f.Engine.RunFor(5f);
        Assert.Equal("second", f.Subtitle.text);
        Assert.Equal((0.5f, 0.5f), f.Volumes);
    }

    [Fact]
    public void StopPhraseStopsOnlyTheCurrentLineAndKeepsTheQueue()
    {
        var current = DialogFixture.Line("current", 3f);
        f.Canvas.AddToDialog(current, f.Speaker);
        Queue(("next", 1f));
        f.Canvas.StartDialog();

        // Another asset with the same text and length must not stop the line, so the match is by
        // instance and not by content.
        f.Dialog.StopPhrase(DialogFixture.Line("current", 3f));
        Assert.Equal("current", f.Subtitle.text);
        Assert.True(f.Speaker.IsPlaying);

        f.Dialog.StopPhrase(current);
        Assert.Equal("", f.Subtitle.text);
        Assert.False(f.Speaker.IsPlaying);
        // The next line is still queued, but stopping does not start it: four seconds later the
        // subtitle is still empty.
        Assert.Single(f.Dialog.assetsPool);
        f.Engine.RunFor(4f);
        Assert.Equal("", f.Subtitle.text);
    }

    [Fact]
    public void ANewLineOnAnotherSourceCutsTheSubtitleWhileTheCutVoicePlaysOn()
    {
        // The second voice gets its own source, so both clips can sound at once.
        var other = new SceneObject("Other").AddComponent<AudioSource>();
        var raised = new List<float>();
        f.Dialog.nextPhraseEvent += () => raised.Add(Time.SinceStart);
        f.Canvas.AddToDialog(DialogFixture.Line("long line", 3f), f.Speaker);
        f.Canvas.StartDialog();
        f.Engine.RunFor(1f);

        f.Canvas.AddToDialog(DialogFixture.Line("interruption", 1f), other);
        f.Canvas.StartDialog();

        Assert.Equal("interruption", f.Subtitle.text);
        Assert.True(f.Speaker.IsPlaying);
        Assert.True(other.IsPlaying);
        // The event is raised once for each line shown, the interrupted one and its successor.
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void ALineWithoutAClipIsOneLoggedErrorAndTheQueueMovesOn()
    {
        // Without a clip the line has no length to wait for, so the queue has to pass over it
        // instead of stalling there.
        f.Canvas.AddToDialog(new AudioClipless().Asset, f.Speaker);
        Queue(("after", 1f));
        f.Canvas.StartDialog();

        f.Engine.Step(3);

        Assert.Equal("after", f.Subtitle.text);
        Assert.Single(f.Logged, l => l.Level == Nocturne.Engine.Services.LogLevel.Error);
    }

    /// <summary>
    /// Counts how often the end of a dialog reaches its object. The tests do not call Activate
    /// themselves, so a count of 1 means that the dialog activated the object passed to
    /// ActivateOnEndDialog.
    /// </summary>
    public sealed class Door : Component
    {
        public int Activations;

        public void Activate() => Activations++;
    }

    sealed class AudioClipless
    {
        public PhraseAsset Asset { get; } = new() { text = "silent" };
    }
}

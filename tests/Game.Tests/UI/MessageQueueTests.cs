/*
 * Exercises the on-screen message queue of the canvas controller: order, slide, sound, notebook
 * highlight and early closing. The constructor creates the task data and then starts the canvas on
 * a fresh fixture for each test. Tests queue messages through the Indicate calls, then either
 * check the current one at once or let RunMessages step the engine and collect the texts. The
 * helpers and the asserts both read currentIndicator, the message on screen, and indicatorsPool,
 * the ones still waiting.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class MessageQueueTests : IDisposable
{
    readonly CanvasFixture f = new();
    readonly TasksData data;
    readonly InputCanvasController controller;

    public MessageQueueTests()
    {
        data = TasksFixture.Create();
        controller = f.Start(c => c.getTaskSound = new AudioClip("Sounds/GetTask", 1f));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Null when there is no indicator and also when the controller still refers to a destroyed
    /// one, so a leftover reference counts as a clear screen.
    /// </summary>
    string? OnScreen =>
        controller.currentIndicator is { IsDestroyed: false } message ? message.GetComponentInChildren<Text>()!.text : null;

    /// <summary>Every message shown from now until the queue is empty and the screen clear, in order.</summary>
    List<string> RunMessages()
    {
        var shown = new List<string>();
        SceneObject? last = null;
        // The pool holds only waiting messages, so the loop must also go on while the last one is
        // still on screen. The cap of 1200 frames ends the loop if the queue never drains.
        for (int frame = 0; frame < 60 * 20 && (controller.indicatorsPool.Count > 0 || OnScreen is not null); frame++)
        {
            // A message stays up for many frames, so it is recorded only when the indicator object
            // changes. Comparing objects instead of texts lets two messages with the same text
            // count as two.
            if (OnScreen is { } text && controller.currentIndicator != last)
            {
                shown.Add(text);
                last = controller.currentIndicator;
            }
            f.Engine.Step();
        }
        return shown;
    }

    [Fact]
    public void PlainMessagesJumpTheQueueTaskMessagesWaitAtTheEndAndAnImmediateRepeatIsDropped()
    {
        data.CompleteTaskStage(TasksFixture.FindKey);
        controller.IndicateText("A");
        controller.IndicateGetTask(data.GetTask(TasksFixture.FindKey));
        controller.IndicateText("B");
        controller.IndicateText("B");
        controller.IndicateGetTask(data.GetTask(TasksFixture.Wake));

        // "A" went straight to the screen and is not in the pool. "B" was then put ahead of the
        // waiting key message, the second "B" was dropped, and "Wake up" joined the end.
        Assert.Equal(["B", "Find the key 1/3", "Wake up"], controller.indicatorsPool.Select(e => e.text));
        Assert.Equal(["A", "B", "Find the key 1/3", "Wake up"], RunMessages());
        Assert.Null(OnScreen);
        Assert.DoesNotContain(f.Canvas.Transform.Children, c => c.Object.Name == "Indicator" && !c.IsDestroyed);
    }

    [Fact]
    public void AMessageSlidesFromTheStartPointToTheTargetPoint()
    {
        controller.IndicateTextId("Messages.door");

        var message = controller.currentIndicator!;
        Assert.Equal("The door is locked", OnScreen);
        // No frame has been stepped since the call, so the message is created inside the call and
        // has not yet moved from its start point.
        Assert.Equal(f.MessagesStart.LocalPosition, message.Transform.LocalPosition);
        Assert.Equal(f.MessagesTarget.LocalPosition, message.GetComponent<MovingField>()!.targetPosition);
        // Drawn over the playing interface but under the black screen, so fades and notes cover it.
        Assert.Equal(f.Main.Transform.GetSiblingIndex() + 1, message.Transform.GetSiblingIndex());
        Assert.True(message.Transform.GetSiblingIndex() < f.BlackScreen.Transform.GetSiblingIndex());

        f.Engine.RunFor(1f);
        var at = message.Transform.LocalPosition;
        Assert.Equal(f.MessagesTarget.LocalPosition.Y, at.Y, 3);
    }

    [Theory]
    [InlineData(true, "Task completed: \nDinner")]
    [InlineData(false, "Task failed: \nDinner")]
    public void ATaskEndMessageIsTheLocalizedHeadingAColonAndTheNameOnTheNextLine(bool completed, string expected)
    {
        if (completed) controller.IndicateCompleteTask("Dinner");
        else controller.IndicateFailTask("Dinner");

        Assert.Equal(expected, OnScreen);
    }

    [Fact]
    public void ATaskMessagePlaysItsSoundAndAPlainOneNone()
    {
        controller.IndicateText("Quiet");
        Assert.False(f.Sound.IsPlaying);

        // "Quiet" has to leave first. Clearing and then running until the screen is empty means
        // the task message is shown at once and does not wait behind it.
        controller.ClearCurrentIndicator();
        RunMessages();
        controller.IndicateGetTask(data.GetTask(TasksFixture.Wake));
        Assert.True(f.Sound.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATaskMessageHighlightsTheNotebookOnlyWhenTheHeroOwnsIt(bool owned)
    {
        data.noteBookActive = owned;

        controller.IndicateGetTask(data.GetTask(TasksFixture.Wake));

        // The pattern is false both for a null marker and for a destroyed one, so either satisfies
        // the case without the notebook.
        Assert.Equal(owned, controller.notebookMarker is { IsDestroyed: false });
    }

    [Fact]
    public void CloseCutsTheStayShortAndTheNextMessageFollows()
    {
        controller.IndicateText("A");
        controller.IndicateGetTask(data.GetTask(TasksFixture.Wake));
        f.Engine.RunFor(0.5f);

        controller.ClearCurrentIndicator();
        // Allows 0.6 seconds for "A" to leave and for the waiting message to take its place.
        f.Engine.RunFor(0.6f);

        Assert.Equal("Wake up", OnScreen);
    }

    [Fact]
    public void AMessageQueuedJustAsTheLastOneLeavesIsStillShown()
    {
        controller.IndicateText("A");
        var field = controller.currentIndicator!.GetComponent<MovingField>()!;
        // Queues "C" from inside the end event of "A", when nothing else is waiting. A controller
        // that looked at the pool only before this event would leave "C" stuck, and RunMessages
        // would return just "A".
        field.onDestroyEvent.Add(() => controller.IndicateText("C"));

        Assert.Equal(["A", "C"], RunMessages());
    }

    [Fact]
    public void ShowingTheNextTextWithAnEmptyQueueAndClearingWithNothingOnScreenDoNothing()
    {
        controller.ShowNextText();
        controller.ClearCurrentIndicator();
        // Gives work put off to the next frame a chance to show before the checks.
        f.Engine.Step();

        Assert.Null(controller.currentIndicator);
        Assert.Empty(controller.indicatorsPool);
    }
}

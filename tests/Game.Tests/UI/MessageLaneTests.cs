using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

/// <summary>Every message queued is seen, in order, for its whole time (the fixture's message lives 2.5 s).</summary>
public sealed class MessageLaneTests : IDisposable
{
    const float Life = 2.5f;

    readonly CanvasFixture f = new();
    readonly TasksData data;
    InputCanvasController controller;

    public MessageLaneTests()
    {
        data = TasksFixture.Create();
        controller = f.Start();
    }

    public void Dispose() => f.Dispose();

    /// <summary>Runs until the queue is empty and the screen clear: each message shown with the seconds it was seen.</summary>
    List<(string Text, float Seen)> Run(Action<int>? everyFrame = null)
    {
        var shown = new List<(string, float)>();
        SceneObject? last = null;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            everyFrame?.Invoke(frame);
            var current = InputCanvasController.singleton!;
            var message = current.currentIndicator is { IsDestroyed: false } m ? m : null;
            if (message is null && current.indicatorsPool.Count == 0 && frame > 0) break;
            if (message is not null && message != last)
            {
                shown.Add((message.GetComponentInChildren<Text>()!.text, 0f));
                last = message;
            }
            f.Engine.Step();
            // Time seen: only frames in which the message moved on its curve.
            if (message is not null && !message.IsDestroyed && message.GetComponent<MovingField>()!.Enabled)
                shown[^1] = (shown[^1].Item1, shown[^1].Item2 + f.Engine.Options.FrameTime);
        }
        return shown;
    }

    static void AssertWholeTime(IEnumerable<(string Text, float Seen)> shown)
    {
        foreach (var (text, seen) in shown) Assert.True(seen >= Life - 0.05f, $"\"{text}\" was seen for {seen:0.00} s");
    }

    [Fact]
    public void MessagesQueuedInOneFrameAndWhileOneShowsAreAllShownInTheirOrderEachForItsWholeTime()
    {
        data.StartTask(TasksFixture.FindKey);
        controller.IndicateText("A");
        controller.IndicateText("B");
        controller.IndicateGetTask(data.GetTask(TasksFixture.Wake));
        controller.IndicateText("C");

        var shown = Run(frame =>
        {
            // While "A" is on screen: a task end, then two plain messages, one of them a repeat of what waits.
            if (frame != 30) return;
            controller.IndicateCompleteTask("Dinner");
            controller.IndicateText("D");
            controller.IndicateText("B");
        });

        // Plain messages wait ahead of task messages, in the order they came; a text already waiting is not doubled.
        Assert.Equal(["A", "B", "C", "D", "Wake up", "Task completed: \nDinner"], shown.Select(s => s.Text));
        AssertWholeTime(shown);
    }

    [Fact]
    public void ANextMessageShownEarlyIsNotCutShortByTheEndOfTheOneItClosed()
    {
        controller.IndicateText("A");
        controller.IndicateText("B");
        controller.IndicateText("C");
        f.Engine.RunFor(0.5f);

        controller.ShowNextText();

        var shown = Run();
        Assert.Equal(["B", "C"], shown.Select(s => s.Text));
        AssertWholeTime(shown);
    }

    [Fact]
    public void MessagesWaitBehindTheBlackScreenAndStandStillWhileItCoversThem()
    {
        controller.BlackAlphaHard = 1f;
        controller.IndicateText("Behind the black");
        f.Engine.RunFor(1f);
        Assert.Null(controller.currentIndicator);

        controller.BlackAlphaHard = 0f;
        f.Engine.Step();
        var first = controller.currentIndicator!;
        f.Engine.RunFor(1f);
        // Covered halfway through: the message stands still, then goes on when the view is clear again.
        controller.BlackAlphaHard = 1f;
        controller.IndicateText("Next");
        f.Engine.RunFor(Life * 2);
        Assert.False(first.IsDestroyed);
        controller.BlackAlphaHard = 0f;

        var shown = Run();
        Assert.Equal(["Next"], shown.Skip(1).Select(s => s.Text));
        Assert.True(shown[0].Seen >= Life - 1f - 0.05f, $"the first message had {shown[0].Seen:0.00} s left");
        AssertWholeTime(shown.Skip(1));
    }

    [Fact]
    public void MessagesWaitWhileThePanelIsOpen()
    {
        f.Panel.Object.SetActive(true);
        controller.IndicateText("Later");
        f.Engine.RunFor(1f);
        Assert.Null(controller.currentIndicator);

        f.Panel.Object.SetActive(false);
        var shown = Run();
        Assert.Equal(["Later"], shown.Select(s => s.Text));
        AssertWholeTime(shown);
    }

    [Fact]
    public void ANewerInterfaceShowsWhatTheOlderOneHadStillToShow()
    {
        controller.IndicateText("On screen");
        controller.IndicateGetTask(data.GetTask(TasksFixture.Wake));
        controller.IndicateText("Waiting");
        f.Engine.RunFor(1f);

        // A scene switch brings its own interface: the older one goes with its object.
        var canvas = new SceneObject("NextCanvas");
        canvas.AddComponent<Canvas>();
        var start = CanvasFixture.Ui("Start", canvas.Transform, new(0f, 700f), new(10f, 10f)).Transform;
        var end = CanvasFixture.Ui("Target", canvas.Transform, new(0f, 400f), new(10f, 10f)).Transform;
        controller = canvas.AddComponent(new InputCanvasController
        {
            taskIndicator = Resources.Load<SceneTemplate>(CanvasFixture.MessageTemplate),
            messagesStartPoint = start,
            messagesTargetPoint = end,
        });

        var shown = Run();
        Assert.Equal(["On screen", "Waiting", "Wake up"], shown.Select(s => s.Text));
        AssertWholeTime(shown);
    }
}

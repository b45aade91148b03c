/*
 * Checks what the quick help button does: which help ShowFastHelp puts in the notebook, when the
 * button goes away, and what a rewarded advertisement adds. Each test calls Start, which installs
 * a last task and an old reward callback, then drives the returned controller and reads the
 * panel's recorded lines, the button and the hero's navigation. AdsInit.rewardDone and
 * TaskController.singleton are static, so the tests reach the pending callback through the list
 * and invoke it by index in place of a finished advertisement.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class QuickHelpTests : IDisposable
{
    readonly CanvasFixture f = new();
    readonly TasksData data;
    readonly Transform target = new SceneObject("Key").Transform;
    /// <summary>
    /// Counts the runs of the old callback added by Start; it stays 0 if quick help has replaced
    /// that callback with its own.
    /// </summary>
    int staleRewards;

    public QuickHelpTests() => data = TasksFixture.Create();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The notebook flag and the singleton are set before f.Start builds the canvas controller.
    /// With withTargets false the task still exists, but its trigger has nowhere to lead.
    /// </summary>
    InputCanvasController Start(string lastTaskId, bool notebook = false, bool withTargets = true)
    {
        data.noteBookActive = notebook;
        var controller = new SceneObject("TaskController").AddComponent(new TaskController
        {
            lastTaskId = lastTaskId,
            lastTask = new TaskController.TaskTrigger { taskId = lastTaskId, targets = withTargets ? [target] : [] },
        });
        TaskController.singleton = controller;
        AdsInit.rewardDone.Add(() => staleRewards++);
        return f.Start(c => c.fastHelpNavigationButton = new SceneObject("ShowWay"));
    }

    /// <summary>
    /// The help for a held object is looked up by its SaveId, so that id has to be an item id known
    /// to the tasks data.
    /// </summary>
    void Hold(string saveId) =>
        f.Hero.takedObject = new SceneObject("Held") { SaveId = saveId }.AddComponent<Takable>();

    [Fact]
    public void AHeldItemWithoutItsHelpGetsItInTheNotebookOnce()
    {
        var controller = Start(TasksFixture.FindKey);
        Hold(TasksFixture.Flashlight);

        controller.ShowFastHelp();

        Assert.True(f.Panel.Object.ActiveSelf);
        Assert.Equal(["item " + TasksFixture.Flashlight], f.Panel.shown);
        Assert.True(data.GetItemData(TasksFixture.Flashlight)!.FastHelpShowed);
        // The default is 0, so reading 1 proves the flag was written to the store as well as to
        // the item.
        Assert.Equal(1, SaveStore.GetInt(TasksFixture.Flashlight + "_fastHelpShowed", 0));
        Assert.False(f.FastHelpButton.ActiveSelf);
        Assert.Single(AdsInit.rewardDone);
    }

    [Fact]
    public void AHeldItemWhoseHelpWasShownFallsThroughToTheLastTask()
    {
        var controller = Start(TasksFixture.FindKey, notebook: true);
        Hold(TasksFixture.Flashlight);
        // The flag alone sends the call past the item, which is still held. With the notebook
        // active, the task help also hides the button, unlike in the next test.
        data.GetItemData(TasksFixture.Flashlight)!.FastHelpShowed = true;

        controller.ShowFastHelp();

        Assert.Equal(["task " + TasksFixture.FindKey], f.Panel.shown);
        Assert.True(f.Panel.Object.ActiveSelf);
        Assert.False(f.FastHelpButton.ActiveSelf);
    }

    [Fact]
    public void WithoutTheNotebookTheTaskHelpShowsAndTheWayWaitsForARewardedAdvertisement()
    {
        var controller = Start(TasksFixture.FindKey);

        controller.ShowFastHelp();

        // The help is free and stays to be read again; the way is offered beside it.
        Assert.Equal(["task " + TasksFixture.FindKey], f.Panel.shown);
        Assert.True(f.Panel.Object.ActiveSelf);
        Assert.True(f.FastHelpButton.ActiveSelf);
        Assert.True(controller.fastHelpNavigationButton!.ActiveSelf);
        Assert.Equal(0, staleRewards);

        controller.ShowFastHelpNavigation();

        // The stale callback is gone: only the quick help answers the reward.
        Assert.Single(AdsInit.rewardDone);
        Assert.False(controller.fastHelpNavigationButton.ActiveSelf);
        // Pressing the way button only queues a callback; the hero gets no target until that
        // callback runs.
        Assert.Null(f.Hero.navigation!.targetTransform);

        AdsInit.rewardDone[0]();

        Assert.Same(target, f.Hero.navigation.targetTransform);
        Assert.Equal(TasksFixture.FindKey, f.Hero.navigation.taskNavigationId);
        Assert.False(f.FastHelpButton.ActiveSelf);
        Assert.Equal(0, staleRewards);
    }

    /// <summary>
    /// Two ways to have no open last task: an id that finds none, or a task that has ended. The
    /// state "open" matches neither branch below and leaves the data as created.
    /// </summary>
    [Theory]
    [InlineData("", "open")]
    [InlineData("no-such-task", "open")]
    [InlineData(TasksFixture.FindKey, "failed")]
    [InlineData(TasksFixture.FindKey, "completed")]
    public void WithoutAnOpenLastTaskQuickHelpDoesNothingAndAsksForNoAdvertisement(string lastTaskId, string state)
    {
        var controller = Start(lastTaskId);
        if (state == "failed") data.FailTask(TasksFixture.FindKey);
        if (state == "completed") data.CompleteTask(TasksFixture.FindKey);

        controller.ShowFastHelp();

        Assert.Single(AdsInit.rewardDone);
        // A count of one can't tell whose callback it is, so it is run: staleRewards going to 1
        // shows that it is still the one from Start.
        AdsInit.rewardDone[0]();
        Assert.Equal(1, staleRewards);
        Assert.Empty(f.Panel.shown);
        Assert.False(f.Panel.Object.ActiveSelf);
        Assert.True(f.FastHelpButton.ActiveSelf);
    }

    [Fact]
    public void ARewardForATaskWithoutTargetsSetsNoHint()
    {
        var controller = Start(TasksFixture.FindKey, withTargets: false);
        controller.ShowFastHelpNavigation();

        // The callback must cope with the empty target list: it runs to its end and leaves the
        // navigation as it was.
        AdsInit.rewardDone[0]();

        Assert.Null(f.Hero.navigation!.targetTransform);
        Assert.Equal("", f.Hero.navigation.taskNavigationId);
    }
}

/*
 * Checks how a TaskController lives in its scene and how calls reach it from outside. The fixture
 * supplies one live controller, and most tests add a second controller, a relay or a scene event
 * beside it, then step the engine. The step matters: the records, the interface, the choice of the
 * singleton and the removal of objects are checked only after it. The live controller is held in a
 * static singleton, which the relay depends on.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;
using static Nocturne.Game.Tests.Tasks.TaskControllerFixture;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>The controller in its scene: set-up, the singleton, delayed starts, scene events and the relay.</summary>
public sealed class TaskControllerSceneTests
{
    /// <summary>
    /// Set-up has two moments. The task data is there as soon as the component is added, while the
    /// dictionary and the canvas stay empty until the engine steps.
    /// </summary>
    [Fact]
    public void TheControllerTakesTheTaskDataAtCreationAndItsRecordsAndTheInterfaceBeforeItsFirstFrame()
    {
        using var f = new TaskControllerFixture();
        var canvasObject = new SceneObject("Canvas");
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<InputCanvasController>();
        var controller = new TaskController { tasksList = [new() { taskId = Wake }] };
        new SceneObject("Second Scene Controller").AddComponent(controller);
        // Assigned after the controller was added, so a controller that read the canvas at
        // creation would still hold null after the step.
        InputCanvasController.singleton = canvas;

        Assert.Same(f.Data, controller.tasksData);
        Assert.Empty(controller.tasksDictionary);
        Assert.Null(controller.canvasController);

        f.Engine.Step();

        Assert.Same(canvas, controller.canvasController);
        Assert.Same(controller.tasksList[0], controller.tasksDictionary[Wake]);
    }

    /// <summary>
    /// Both controllers belong to the same scene here, so the older one wins and the newcomer's
    /// whole object is removed, not just its component.
    /// </summary>
    [Fact]
    public void TheFirstControllerToStartStaysAndALaterOneRemovesItsObject()
    {
        using var f = new TaskControllerFixture();
        var later = new SceneObject("Meta Scene Controller");
        later.AddComponent<TaskController>();

        f.Engine.Step();

        Assert.Same(f.Controller, TaskController.singleton);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void OnceTheLiveControllerIsGoneTheNextOneTakesOver()
    {
        using var f = new TaskControllerFixture();
        // Removal is complete only after the step, and it must clear the singleton; otherwise the
        // next controller would find an owner in place and remove itself.
        SceneObject.Destroy(f.Controller.Object);
        f.Engine.Step();
        Assert.Null(TaskController.singleton);

        var next = new SceneObject("Next Scene Controller").AddComponent<TaskController>();
        f.Engine.Step();

        Assert.Same(next, TaskController.singleton);
        Assert.False(next.Object.IsDestroyed);
    }

    /// <summary>
    /// The checks lie 0.1 seconds on either side of the delay: for 1.5 the task is still unstarted
    /// at 1.4 and started at 1.6. The margin leaves room for the length of a frame.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(3f, true)]
    public void ADelayedStartWaitsItsSecondsOfGameTime(float delay, bool byDelay3)
    {
        using var f = new TaskControllerFixture();
        if (byDelay3) f.Controller.StartTaskDelay3(Wake);
        else f.Controller.StartTaskDelay(Wake, delay);

        f.Engine.RunFor(delay - 0.1f);
        Assert.False(f.Task(Wake).taskStarted);

        f.Engine.RunFor(0.2f);
        Assert.True(f.Task(Wake).taskStarted);
        Assert.Equal(1, f.Started(Wake));
    }

    [Fact]
    public void DelayedStartsOfATaskStartedMeanwhileGiveItOnce()
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTaskDelay(Wake, 1f);
        f.Controller.StartTaskDelay(Wake, 0.5f);
        f.Engine.RunFor(0.2f);
        f.Controller.StartTask(Wake);

        // The direct start comes at 0.2 seconds and the run ends at 1.7, past both delays. Each of
        // them must find the task started and add neither an activation nor an analytics event.
        f.Engine.RunFor(1.5f);

        Assert.Equal(1, f.Started(Wake));
        Assert.Equal(1, f.Events("Начало задания " + Wake));
    }

    /// <summary>
    /// The first call names an object and the others a component, so both ways of finding the
    /// receiver are covered. Key has two stages and only one is done, so it is the last call that
    /// completes it.
    /// </summary>
    [Fact]
    public void SceneEventsReachTheTaskIdOperationsByName()
    {
        using var f = new TaskControllerFixture();
        var onEnter = new SceneEvent();
        onEnter.calls.Add(new SceneEventCall { targetObject = f.Controller.Object, method = "StartTask", arg = Key });
        onEnter.calls.Add(new SceneEventCall { targetComponent = f.Controller, method = "CompleteTaskStage", arg = Key });
        onEnter.calls.Add(new SceneEventCall { targetComponent = f.Controller, method = "CompleteTask", arg = Key });

        onEnter.Invoke();

        Assert.True(f.Task(Key).taskStarted);
        Assert.Equal(1, f.Task(Key).currentStage);
        Assert.True(f.Task(Key).taskCompleted);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData("StartTask")]
    [InlineData("CompleteTask")]
    [InlineData("CompleteTaskStage")]
    [InlineData("FailTask")]
    public void AnEventThatNamesATaskOperationWithoutItsIdIsReportedAndChangesNothing(string method)
    {
        using var f = new TaskControllerFixture();
        // Wake is running and is the last task, so an operation that fell back on the current task
        // when its id is missing would show up as a completed Wake.
        f.Controller.StartTask(Wake);
        var broken = new SceneEvent();
        broken.calls.Add(new SceneEventCall { targetComponent = f.Controller, method = method });

        broken.Invoke();

        Assert.Contains(f.Errors, e => e.Contains("without a task id", StringComparison.Ordinal));
        Assert.True(f.Task(Wake).taskStarted);
        Assert.False(f.Task(Wake).taskCompleted);
    }

    /// <summary>
    /// The relay is given no controller, so it has to find the live one itself. The end object's
    /// count shows that the call went through the controller and not straight to the task data.
    /// </summary>
    [Fact]
    public void TheRelayForwardsToWhicheverControllerIsLive()
    {
        using var f = new TaskControllerFixture();
        var relay = new SceneObject("Relay").AddComponent<TaskRetranslator>();

        relay.StartTask(Key);
        relay.CompleteTaskStage(Key);
        relay.CompleteTask(Key);

        Assert.True(f.Task(Key).taskStarted);
        Assert.Equal(1, f.Task(Key).currentStage);
        Assert.True(f.Task(Key).taskCompleted);
        Assert.Equal(1, f.Ended(Key));
    }

    [Fact]
    public void TheRelayWithoutALiveControllerReportsTheCall()
    {
        using var f = new TaskControllerFixture();
        SceneObject.Destroy(f.Controller.Object);
        f.Engine.Step();
        var relay = new SceneObject("Relay").AddComponent<TaskRetranslator>();

        relay.StartTask(Wake);

        // The error has to name both the relay's object and the quoted task id, so that the faulty
        // wiring can be found in the scene.
        Assert.Contains(f.Errors, e => e.Contains("Relay") && e.Contains('"' + Wake + '"'));
        Assert.False(f.Task(Wake).taskStarted);
    }
}

/*
 * Drives a task controller through starting, completing, failing and stage counting, and checks
 * what each call leaves behind. Every test builds its own fixture, makes its calls and then reads
 * four places: the task's record in the task data (Task), the controller's own record of it
 * (Record), the saved integers in SaveStore, and the counts of start objects, end objects and
 * events. The quick help (lastTaskId) and the navigation hint are state shared by all tasks, so
 * several tests start a second task to see whose id is kept. Completion needs a started,
 * uncompleted task; a call outside that order must change no task state.
 */
using Nocturne.Engine.Storage;
using static Nocturne.Game.Tests.Tasks.TaskControllerFixture;

namespace Nocturne.Game.Tests.Tasks;

public sealed class TaskControllerTests
{
    [Fact]
    public void StartingATaskStoresItWakesItsStartObjectAndServesTheQuickHelp()
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTask(Wake);

        Assert.True(f.Task(Wake).taskStarted);
        Assert.Equal(1, SaveStore.GetInt(Wake + "_started"));
        Assert.Equal(Wake, f.Controller.lastTaskId);
        // Same, not Equal: the controller must hand out its own record instance, because stage
        // counts are changed on that object.
        Assert.Same(f.Record(Wake), f.Controller.lastTask);
        Assert.Equal(1, f.Started(Wake));
        Assert.Equal(0, f.Ended(Wake));
        Assert.Equal(1, f.Events("Начало задания " + Wake));
        Assert.False(f.Task(Wake).taskCompleted);
    }

    [Fact]
    public void AStartedTaskIsGivenOnlyOnce()
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTask(Wake);
        f.Controller.StartTask(Dinner);
        // Counted after both starts, so the later comparison can only differ through the repeated
        // call.
        int events = f.Events("Начало задания " + Wake);

        f.Controller.StartTask(Wake);

        Assert.Equal(1, f.Started(Wake));
        Assert.Equal(events, f.Events("Начало задания " + Wake));
        Assert.Equal(Dinner, f.Controller.lastTaskId);   // the second call does not take the quick help back
    }

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(0, 0, false)]   // a task without stages is not done by its zero count
    public void AStagedTaskWhoseStoredStagesAreAllDoneCompletesAsItStarts(int stages, int storedStage, bool completes)
    {
        // The stage count is edited in the task data while the fixture is built, and the stored
        // stage is set before the start, because StartTask is the call that compares them. With 2
        // stages, a stored 1 leaves the task open, while 2 and 3 both finish it, so passing the
        // count is as good as meeting it.
        using var f = new TaskControllerFixture(data => data.GetAllTasks().First(t => t.taskId == Key).stages = stages);
        f.Task(Key).currentStage = storedStage;

        f.Controller.StartTask(Key);

        Assert.True(f.Task(Key).taskStarted);
        // The start object wakes even when the same call goes on to complete the task; completion
        // follows the start and does not replace it.
        Assert.Equal(1, f.Started(Key));
        Assert.Equal(completes, f.Task(Key).taskCompleted);
        Assert.Equal(completes ? 1 : 0, f.Ended(Key));
        Assert.Equal(completes ? 1 : 0, f.Events("Конец задания " + Key));
        Assert.Equal(completes, f.Logged("Complete Task " + Key));
        // Starting gives the quick help to the task and completing takes it away again, so a task
        // finished within StartTask leaves none behind.
        Assert.Equal(completes ? "" : Key, f.Controller.lastTaskId);
    }

    [Fact]
    public void CompletingAStartedTaskStoresItWakesItsEndObjectAndDropsTheQuickHelpAndHint()
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTask(Wake);
        f.HintTo(Wake);

        f.Controller.CompleteTask(Wake);

        Assert.True(f.Logged("Complete Task " + Wake));
        Assert.True(f.Task(Wake).taskCompleted);
        Assert.False(f.Task(Wake).taskFailed);
        Assert.Equal(1, SaveStore.GetInt(Wake + "_completed"));
        Assert.Equal(1, f.Ended(Wake));
        Assert.Equal(1, f.Events("Конец задания " + Wake));
        Assert.Equal("", f.Controller.lastTaskId);
        // The hint has two parts, the target and the id of the task it belongs to. Both must go,
        // or the id would still claim a hint that has no target.
        Assert.Null(f.Navigation.targetTransform);
        Assert.Equal("", f.Navigation.taskNavigationId);
    }

    [Fact]
    public void CompletingAnUnstartedTaskOnlyLetsGoOfTheQuickHelpAndTheHintToIt()
    {
        using var f = new TaskControllerFixture();
        // Set by hand because no start has run. The release of the quick help must depend on the
        // id alone, not on the task's progress.
        f.Controller.lastTaskId = Wake;
        f.HintTo(Wake);

        f.Controller.CompleteTask(Wake);

        Assert.False(f.Task(Wake).taskCompleted);
        Assert.Equal(0, SaveStore.GetInt(Wake + "_completed"));
        Assert.Equal(0, f.Ended(Wake));
        Assert.Equal(0, f.Events("Конец задания " + Wake));
        Assert.Equal("", f.Controller.lastTaskId);
        Assert.Null(f.Navigation.targetTransform);
    }

    [Fact]
    public void CompletingATaskKeepsTheQuickHelpAndHintOfAnotherTask()
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTask(Wake);
        // Started second, so Dinner holds the quick help when Wake completes. Completion has to
        // compare ids before it clears anything.
        f.Controller.StartTask(Dinner);
        f.HintTo(Dinner);

        f.Controller.CompleteTask(Wake);

        Assert.Equal(Dinner, f.Controller.lastTaskId);
        Assert.Equal(Dinner, f.Navigation.taskNavigationId);
        Assert.NotNull(f.Navigation.targetTransform);
    }

    [Fact]
    public void ACompletedTaskIsNotCompletedAgain()
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTask(Wake);
        f.Controller.CompleteTask(Wake);
        // Taken after the first completion, so an extra event from the second call would show as a
        // difference.
        int events = f.Events("Конец задания " + Wake);

        f.Controller.CompleteTask(Wake);

        Assert.Equal(1, f.Ended(Wake));
        Assert.Equal(events, f.Events("Конец задания " + Wake));
    }

    [Fact]
    public void FailingAStartedTaskMarksItCompletedAndFailedButKeepsTheQuickHelpAndHint()
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTask(Wake);
        f.HintTo(Wake);

        f.Controller.FailTask(Wake);

        Assert.True(f.Logged("Fail Task " + Wake));
        Assert.False(f.Logged("Complete Task " + Wake));
        // A failed task counts as completed too, with taskFailed telling the two endings apart.
        // Code that only asks for taskCompleted therefore sees failed tasks as finished.
        Assert.True(f.Task(Wake).taskCompleted);
        Assert.True(f.Task(Wake).taskFailed);
        Assert.Equal(1, SaveStore.GetInt(Wake + "_failed"));
        Assert.Equal(1, SaveStore.GetInt(Wake + "_completed"));
        Assert.Equal(1, f.Ended(Wake));
        Assert.Equal(1, f.Events("Провал задания " + Wake));
        // Failing does not release the quick help or the hint, unlike completing, so the two paths
        // cannot simply share their clean-up.
        Assert.Equal(Wake, f.Controller.lastTaskId);
        Assert.Equal(Wake, f.Navigation.taskNavigationId);
    }

    [Theory]
    [InlineData(false)]   // never started
    [InlineData(true)]    // already completed
    public void FailingATaskThatIsNotInProgressDoesNothing(bool startAndComplete)
    {
        using var f = new TaskControllerFixture();
        if (startAndComplete)
        {
            f.Controller.StartTask(Wake);
            f.Controller.CompleteTask(Wake);
        }
        // This is 0 for the task that never started and 1 for the completed one, so one comparison
        // serves both rows.
        int ends = f.Ended(Wake);

        f.Controller.FailTask(Wake);

        Assert.False(f.Task(Wake).taskFailed);
        Assert.Equal(0, SaveStore.GetInt(Wake + "_failed"));
        Assert.Equal(ends, f.Ended(Wake));
        Assert.Equal(0, f.Events("Провал задания " + Wake));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FinishingATaskCompletesTheStartedTasksItLists(bool fail)
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTask(Wake);
        f.Controller.StartTask(Lamp);
        // Lamp lists both Wake, which is started, and Dinner, which is not. Giving Dinner the
        // quick help by hand shows that the listed tasks go through the same completion as a
        // direct call, including its release for an unstarted task.
        f.Controller.lastTaskId = Dinner;

        if (fail) f.Controller.FailTask(Lamp);
        else f.Controller.CompleteTask(Lamp);

        Assert.True(f.Task(Wake).taskCompleted);
        // The listed task is completed, not failed, even in the row where Lamp itself fails;
        // failure does not spread along the list.
        Assert.False(f.Task(Wake).taskFailed);
        Assert.Equal(1, f.Ended(Wake));
        Assert.True(f.Logged("Complete Task " + Wake));
        // The unstarted one stays untouched, but the quick help lets go of it.
        Assert.False(f.Task(Dinner).taskStarted);
        Assert.False(f.Task(Dinner).taskCompleted);
        Assert.Equal(0, f.Ended(Dinner));
        Assert.Equal("", f.Controller.lastTaskId);
    }

    [Fact]
    public void TasksThatListEachOtherCompleteBothAndStop()
    {
        using var f = new TaskControllerFixture(data =>
        {
            // The two lists point at each other, so completing either task leads back to it.
            var all = data.GetAllTasks();
            all.First(t => t.taskId == Wake).completeByStart = [Dinner];
            all.First(t => t.taskId == Dinner).completeByStart = [Wake];
        });
        // Both have to be started, since completion passes over an unstarted task and the loop
        // would then never close.
        f.Controller.StartTask(Wake);
        f.Controller.StartTask(Dinner);

        // Wake completes Dinner, whose list names Wake again. The chain ends only if Wake already
        // counts as completed at that point, so the mark has to be set before the list is walked.
        f.Controller.CompleteTask(Wake);

        Assert.True(f.Task(Wake).taskCompleted && f.Task(Dinner).taskCompleted);
        Assert.Equal(1, f.Ended(Wake));
        Assert.Equal(1, f.Ended(Dinner));
    }

    [Fact]
    public void EachStageIsCountedAndStoredAndTheLastOneCompletesTheTask()
    {
        using var f = new TaskControllerFixture();
        f.Controller.StartTask(Key);
        f.HintTo(Key);

        f.Controller.CompleteTaskStage(Key);

        Assert.True(f.Logged("Complete Task Stage " + Key));
        Assert.True(f.Logged("CompleteTaskStage"));
        // The controller's record and the saved value move together, each from 0 to 1.
        Assert.Equal(1, f.Record(Key).currentStage);
        Assert.Equal(1, SaveStore.GetInt(Key + "_stage"));
        Assert.False(f.Task(Key).taskCompleted);
        Assert.Equal(0, f.Ended(Key));
        Assert.Equal("", f.Navigation.taskNavigationId);   // the player asks again for the next target
        // The quick help stays with the task while stages remain; only the hint is dropped after
        // each one.
        Assert.Equal(Key, f.Controller.lastTaskId);

        f.Controller.CompleteTaskStage(Key);

        // Key has two stages, so the second call reaches the count and completes the task without
        // a separate CompleteTask.
        Assert.Equal(2, SaveStore.GetInt(Key + "_stage"));
        Assert.True(f.Task(Key).taskCompleted);
        Assert.Equal(1, f.Ended(Key));
    }

    [Fact]
    public void TheLastStageIsJudgedByTheScenesOwnCountNotTheStoredOne()
    {
        using var f = new TaskControllerFixture();
        f.Record(Key).currentStage = 1;   // authored: this scene begins at the second stage
        f.Controller.StartTask(Key);

        // The start compared the stored 0 with two stages and left the task open. This call takes
        // the scene's count from 1 to 2, which completes it, while the stored count only goes from
        // 0 to 1.
        f.Controller.CompleteTaskStage(Key);

        Assert.Equal(1, f.Task(Key).currentStage);
        Assert.True(f.Task(Key).taskCompleted);
    }

    [Theory]
    [InlineData("StartTask", Unlisted)]
    [InlineData("CompleteTask", Unlisted)]
    [InlineData("CompleteTaskStage", Unlisted)]
    [InlineData("FailTask", Unlisted)]
    [InlineData("StartTask", "cellar")]   // in neither the controller nor the task data
    public void ATaskIdTheControllerDoesNotListIsReportedAndChangesNothing(string operation, string taskId)
    {
        using var f = new TaskControllerFixture();
        // Quick help and hint are set to another task first, so a call that wrongly clears or
        // takes them would be seen.
        f.Controller.lastTaskId = Wake;
        f.HintTo(Wake);

        // Reflection lets one test cover four methods; the type list picks the overload that takes
        // a single string. An exception inside the call comes out of Invoke and fails the test, so
        // a bad id has to be reported without throwing.
        typeof(Nocturne.Game.Tasks.TaskController).GetMethod(operation, [typeof(string)])!.Invoke(f.Controller, [taskId]);

        var error = Assert.Single(f.Errors);
        Assert.Contains("Tasks Controller", error);
        Assert.Contains('"' + taskId + '"', error);
        // Unlisted has a record in the task data but not in the controller, so these checks show
        // that nothing is written before the lookup has succeeded.
        Assert.False(f.Task(Unlisted).taskStarted);
        Assert.Equal(0, f.Task(Unlisted).currentStage);
        Assert.Equal(Wake, f.Controller.lastTaskId);
        Assert.Equal(Wake, f.Navigation.taskNavigationId);
    }

    [Fact]
    public void AListedTaskMissingFromTheTaskDataIsReported()
    {
        using var f = new TaskControllerFixture();
        // Added to the controller only, the reverse of the unlisted case: the first lookup
        // succeeds and the one in the task data fails.
        f.Controller.tasksDictionary["cellar"] = new() { taskId = "cellar" };

        f.Controller.StartTask("cellar");
        f.Controller.CompleteTaskStage("cellar");

        // One report for each of the two calls, and each must name the task data so that it
        // differs from the controller's own error.
        Assert.Equal(2, f.Errors.Count(e => e.Contains("\"cellar\"") && e.Contains("task data")));
        Assert.Equal("", f.Controller.lastTaskId);
    }

    [Fact]
    public void WithoutAHeroOrInterfaceTasksStillRun()
    {
        using var f = new TaskControllerFixture();
        // Cleared after the fixture is built, so the controller finds no hero, and through it no
        // interface, when the calls below run.
        Nocturne.Game.Hero.HeroController.singleton = null;

        f.Controller.StartTask(Wake);
        // Key was never started here, yet counting a stage on it must raise no error either.
        f.Controller.CompleteTaskStage(Key);
        f.Controller.CompleteTask(Wake);

        Assert.True(f.Task(Wake).taskCompleted);
        Assert.Equal(1, f.Ended(Wake));
        Assert.Empty(f.Errors);
    }
}

/*
 * Checks the progress rules of the task data itself, with no controller in between. Tests build
 * the data, call its operations and compare the flags in memory with the four progress keys in the
 * save. Progress lives in SaveStore and the help unlocks in PreferenceStore, which is why clearing
 * an episode or deleting the save resets the first and keeps the second. To prove that a call
 * writes nothing, tests overwrite the stored values with a marker and look for it afterwards.
 */
using Nocturne.Engine.Storage;
using Nocturne.Game.Tasks;
using static Nocturne.Game.Tests.Tasks.TasksFixture;

namespace Nocturne.Game.Tests.Tasks;

public class TaskProgressTests
{
    /// <summary>
    /// The order fixes how the four-number arrays below read: [1, 0, 0, 2] is started, not
    /// completed, not failed, stage 2.
    /// </summary>
    static readonly string[] ProgressSuffixes = ["_started", "_completed", "_failed", "_stage"];

    /// <summary>
    /// The default of -100 tells a missing key from a stored 0.
    /// </summary>
    static int[] Stored(string taskId) => [.. ProgressSuffixes.Select(s => SaveStore.GetInt(taskId + s, -100))];

    /// <summary>
    /// Changes the save without the task knowing, so any later write by the task replaces the
    /// marker and is noticed.
    /// </summary>
    static void OverwriteStored(string taskId, int value)
    {
        foreach (var s in ProgressSuffixes) SaveStore.SetInt(taskId + s, value);
    }

    [Fact]
    public void StartTaskSetsOnlyStartedAndStoresTheWholeTask()
    {
        using var engine = NewEngine();
        // Stored before the data is created, so it is loaded as the task's stage. The start must
        // write it back unchanged along with the three flags, not reset it.
        SaveStore.SetInt(FindKey + "_stage", 2);
        var data = Create();

        data.StartTask(FindKey);

        var task = data.GetTask(FindKey);
        Assert.True(task.taskStarted);
        Assert.False(task.taskCompleted);
        Assert.Equal([1, 0, 0, 2], Stored(FindKey));
    }

    [Fact]
    public void CompletingTwiceSucceedsOnceAndTheSecondCallWritesNothing()
    {
        using var engine = NewEngine();
        var data = Create();
        data.StartTask(Wake);

        Assert.True(data.CompleteTask(Wake));
        Assert.Equal([1, 1, 0, 0], Stored(Wake));

        OverwriteStored(Wake, 7);
        // Uses the overload that takes the task, while the first call went by id; both have to
        // refuse a finished task in the same way.
        Assert.False(data.CompleteTask(data.GetTask(Wake)));
        Assert.Equal([7, 7, 7, 7], Stored(Wake));
        Assert.False(data.GetTask(Wake).taskFailed);
    }

    /// <summary>
    /// Failing sets completed as well as failed, and the completed flag is what closes the task to
    /// both operations afterwards.
    /// </summary>
    [Fact]
    public void AFailedTaskIsCompletedAndCanNeverBeCompletedOrFailedAgain()
    {
        using var engine = NewEngine();
        var data = Create();
        data.StartTask(Wake);

        Assert.True(data.FailTask(Wake));
        var task = data.GetTask(Wake);
        Assert.True(task.taskCompleted && task.taskFailed);
        Assert.Equal([1, 1, 1, 0], Stored(Wake));

        OverwriteStored(Wake, 7);
        Assert.False(data.CompleteTask(Wake));
        Assert.False(data.FailTask(Wake));
        Assert.Equal([7, 7, 7, 7], Stored(Wake));
        Assert.True(task.taskFailed);
    }

    [Fact]
    public void ACompletedTaskCannotBeFailed()
    {
        using var engine = NewEngine();
        var data = Create();
        data.CompleteTask(Dinner);

        Assert.False(data.FailTask(Dinner));
        Assert.False(data.GetTask(Dinner).taskFailed);
        // A stored 0, not -100, shows that the completion wrote the failed key too and that the
        // refused failure left it alone.
        Assert.Equal(0, SaveStore.GetInt(Dinner + "_failed", -100));
    }

    /// <summary>
    /// The task data only counts: four calls give stage 4, without a start and without completing
    /// the task. Ending a task at its last stage is left to the controller.
    /// </summary>
    [Fact]
    public void StagesCountPastTheirNumberWithALogLineEach()
    {
        using var engine = NewEngine();
        var lines = new List<string>();
        engine.Log.Written += (_, line) => lines.Add(line);
        var data = Create();

        for (int i = 0; i < 3; i++) data.CompleteTaskStage(FindKey);
        data.CompleteTaskStage(data.GetTask(FindKey));

        var task = data.GetTask(FindKey);
        Assert.Equal(4, task.currentStage);
        Assert.False(task.taskStarted || task.taskCompleted);
        Assert.Equal([0, 0, 0, 4], Stored(FindKey));
        Assert.Equal(4, lines.Count(l => l == "CompleteTaskStage"));
    }

    [Fact]
    public void ClearingAnEpisodeResetsAFailedTaskAndKeepsItsHelpUnlocks()
    {
        using var engine = NewEngine();
        var data = Create();
        var task = data.GetTask(FindKey);
        data.StartTask(task);
        data.CompleteTaskStage(task);
        data.FailTask(task);
        task.TargetImageOpened = true;
        task.NavigationOpened = true;
        data.StartTask(Dinner);

        // Clearing also writes zeros for Wake, which had no progress, while Dinner belongs to
        // another episode and stays started.
        data.ClearEpisodeTasks("WakeUpAtNight");

        Assert.False(task.taskStarted || task.taskCompleted || task.taskFailed);
        Assert.Equal(0, task.currentStage);
        Assert.Equal([0, 0, 0, 0], Stored(FindKey));
        Assert.Equal([0, 0, 0, 0], Stored(Wake));
        Assert.True(task.TargetImageOpened && task.NavigationOpened);
        Assert.Equal(1, PreferenceStore.GetInt(FindKey + "_TIO"));
        Assert.Equal(1, PreferenceStore.GetInt(FindKey + "_NO"));
        Assert.True(data.GetTask(Dinner).taskStarted);

        // Clearing under this id must leave Dinner's stored progress as it was.
        data.ClearEpisodeTasks("Night");
        Assert.Equal([1, 0, 0, 0], Stored(Dinner));
    }

    [Fact]
    public void ReloadAfterTheSaveIsDeletedForgetsProgressButKeepsHelpUnlocks()
    {
        using var engine = NewEngine();
        var data = Create();
        data.StartTask(Wake);
        data.CompleteTask(Wake);
        data.CompleteTaskStage(FindKey);
        data.FailTask(Dinner);
        data.GetTask(FindKey).TargetImageOpened = true;
        data.GetTask(Dinner).NavigationOpened = true;
        data.NoteBookActive = true;

        SaveStore.DeleteSave(0);
        // Deleting the save does not touch the tasks in memory. The reload has to turn missing
        // keys into false and 0 rather than keep the old values.
        data.ReloadTasks();

        Assert.All(data.GetAllTasks(), t =>
        {
            Assert.False(t.taskStarted || t.taskCompleted || t.taskFailed);
            Assert.Equal(0, t.currentStage);
        });
        Assert.True(data.GetTask(FindKey).TargetImageOpened);
        Assert.True(data.GetTask(Dinner).NavigationOpened);
        Assert.True(data.noteBookActive);
    }

    /// <summary>
    /// These flags start false, so setting false stores nothing and the first true stores 1. The
    /// marker 5 then survives a second true, and the property still reads true from memory.
    /// </summary>
    [Theory]
    [InlineData("TargetImageOpened", "_TIO")]
    [InlineData("NavigationOpened", "_NO")]
    public void TaskHelpUnlocksAreStoredOnlyOnChange(string property, string suffix)
    {
        using var engine = NewEngine();
        var task = Create().GetTask(Wake);
        var key = Wake + suffix;

        Nocturne.Game.Core.StaticGet.SetProperty(task, property, false);
        Assert.False(PreferenceStore.HasKey(key));

        Nocturne.Game.Core.StaticGet.SetProperty(task, property, true);
        Assert.Equal(1, PreferenceStore.GetInt(key));

        PreferenceStore.SetInt(key, 5);
        Nocturne.Game.Core.StaticGet.SetProperty(task, property, true);
        Assert.Equal(5, PreferenceStore.GetInt(key));
        Assert.Equal(true, Nocturne.Game.Core.StaticGet.GetProperty(task, property));
    }
}

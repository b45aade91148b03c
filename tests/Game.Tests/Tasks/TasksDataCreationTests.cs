/*
 * Checks what a TasksData component holds once it is attached: the authored defaults over empty
 * stores, the stored values that replace them, the lookups by id and the reports on faulty
 * entries. A test starts its own engine, seeds SaveStore and PreferenceStore, and only then calls
 * Create, because the stored values are read during creation and a later write to the stores would
 * not be seen. Create returns the very instance it attached, so the tests compare its fields and
 * lists directly.
 */
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Tasks;
using static Nocturne.Game.Tests.Tasks.TasksFixture;

namespace Nocturne.Game.Tests.Tasks;

public class TasksDataCreationTests
{
    [Fact]
    public void FirstStartWithEmptyStoresGivesDefaults()
    {
        using var engine = NewEngine();
        var data = Create();
        engine.Step();

        Assert.Equal("WakeUpAtNight", data.currentEpisode);
        Assert.True(data.IsEpisodeDefault());
        Assert.False(data.noteBookActive);
        Assert.Equal(0, data.playerTaked);
        Assert.Equal("", data.userName);
        Assert.All(data.GetAllTasks(), t =>
        {
            Assert.False(t.taskStarted);
            Assert.False(t.taskCompleted);
            Assert.False(t.taskFailed);
            Assert.Equal(0, t.currentStage);
            Assert.False(t.targetImageOpened);
            Assert.False(t.navigationOpened);
        });

        // Both stores are empty here, so the two items can differ only through their authored
        // flags, which must survive creation.
        var flashlight = data.GetItemData(Flashlight)!;
        Assert.True(flashlight.Available);
        Assert.False(flashlight.FastHelpShowed);
        Assert.True(flashlight.TargetImageOpened);
        Assert.False(flashlight.NavigationOpened);
        var key = data.GetItemData(CellarKey)!;
        Assert.False(key.Available || key.FastHelpShowed || key.TargetImageOpened || key.NavigationOpened);
        // Creation only reads. A default must not be written back, so the key is still absent
        // after a whole frame.
        Assert.False(SaveStore.HasKey(Flashlight + "_available"));
    }

    [Fact]
    public void CreationReadsEveryStoredValue()
    {
        using var engine = NewEngine();
        // Progress is kept in SaveStore under the task id plus a suffix, while the picture and
        // navigation flags are kept in PreferenceStore.
        SaveStore.SetInt(FindKey + "_started", 1);
        SaveStore.SetInt(FindKey + "_completed", 1);
        SaveStore.SetInt(FindKey + "_failed", 1);
        SaveStore.SetInt(FindKey + "_stage", 2);
        PreferenceStore.SetInt(Dinner + "_TIO", 1);
        PreferenceStore.SetInt(Dinner + "_NO", 1);
        // Each stored item flag is the opposite of its authored value: 0 where the flashlight has
        // true, 1 where the cellar key has false. A read that was skipped would leave the authored
        // value and fail below.
        SaveStore.SetInt(Flashlight + "_available", 0);
        SaveStore.SetInt(CellarKey + "_fastHelpShowed", 1);
        PreferenceStore.SetInt(Flashlight + "_targetImageOpened", 0);
        PreferenceStore.SetInt(CellarKey + "_navigationOpened", 1);
        SaveStore.SetString("currentEpisode", "Night");
        SaveStore.SetString("userName", "Ann");
        SaveStore.SetInt("noteBookActive", 1);
        SaveStore.SetInt("playerTaked", 3);

        var data = Create();

        var findKey = data.GetTask(FindKey);
        Assert.True(findKey.taskStarted && findKey.taskCompleted && findKey.taskFailed);
        Assert.Equal(2, findKey.currentStage);
        // Only the dinner task has a stored picture flag, so this one stays false, which shows
        // that values are keyed by task.
        Assert.False(findKey.TargetImageOpened);
        var dinner = data.GetTask(Dinner);
        Assert.False(dinner.taskStarted);
        // Dinner is authored with haveNavigation off, yet its stored navigation flag is still
        // read.
        Assert.True(dinner.TargetImageOpened && dinner.NavigationOpened);
        Assert.False(data.GetItemData(Flashlight)!.Available);
        Assert.False(data.GetItemData(Flashlight)!.TargetImageOpened);
        Assert.True(data.GetItemData(CellarKey)!.FastHelpShowed);
        Assert.True(data.GetItemData(CellarKey)!.NavigationOpened);
        Assert.Equal("Night", data.CurrentEpisode);
        Assert.False(data.IsEpisodeDefault());
        Assert.Equal("Ann", data.UserName);
        Assert.True(data.NoteBookActive);
        Assert.Equal(3, data.PlayerTaked);
    }

    /// <summary>
    /// The stored number is compared with zero rather than with one: -1 reads as false, and 2 reads
    /// as true just like 1.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void NoteBookActiveIsOnlyAStoredValueAboveZero(int stored, bool expected)
    {
        using var engine = NewEngine();
        SaveStore.SetInt("noteBookActive", stored);
        Assert.Equal(expected, Create().noteBookActive);
    }

    [Fact]
    public void LookupsFollowTheAuthoredData()
    {
        using var engine = NewEngine();
        var data = Create();

        // Tasks come out episode by episode in authored order: two from the first episode, then
        // one from the second.
        Assert.Equal([Wake, FindKey, Dinner], data.GetAllTasks().Select(t => t.taskId));
        Assert.Equal([Wake, FindKey], data.GetEpisodeTasks("WakeUpAtNight").Select(t => t.taskId));
        // The lookups return the authored instances themselves, so a change made through a lookup
        // also shows in the lists.
        Assert.Same(data.episodeTasksList[1].tasksList[0], data.GetTask(Dinner));
        Assert.Same(data.itemsList[1], data.GetItemData(CellarKey));

        // The caller gets a list of its own, so clearing it leaves all three tasks in place.
        data.GetAllTasks().Clear();
        Assert.Equal(3, data.GetAllTasks().Count);
    }

    [Fact]
    public void UndefinedIdsFailAsLookupsOrReadAsNone()
    {
        using var engine = NewEngine();
        var data = Create();

        // An unknown task or episode throws with the id quoted in the message, while an unknown
        // item gives null, so callers of GetItemData must check the result.
        Assert.Contains("\"no-such-task\"", Assert.Throws<KeyNotFoundException>(() => data.GetTask("no-such-task")).Message);
        Assert.Contains("\"Night\"", Assert.Throws<KeyNotFoundException>(() => data.GetEpisodeTasks("Night")).Message);
        Assert.Throws<KeyNotFoundException>(() => data.CompleteTask("no-such-task"));
        Assert.Null(data.GetItemData("no-such-item"));
        // Only the first itemsId entry is the item's key.
        Assert.Null(data.GetItemData("flashlight-2"));
    }

    [Fact]
    public void FaultyAuthoredEntriesAreReportedAndTheRestStillLoads()
    {
        using var engine = NewEngine();
        var errors = new List<string>();
        // The handler is attached before Create because the reports are written during creation.
        engine.Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        SaveStore.SetString("currentEpisode", "Evening");
        SaveStore.SetInt(CellarKey + "_available", 1);
        var data = NewData();
        // The first fault is a second task with an id already used in the earlier episode.
        data.episodeTasksList[1].tasksList.Add(new TasksData.Task { taskId = Wake });
        // The second fault is an item without ids. It goes in at index 0 so that the good items
        // come after it and load only if the loop carries on.
        data.itemsList.Insert(0, NewItem([], "BrokenText", "BrokenDesc"));

        Create(data);

        // The prefix keeps messages from other sources out of the count, so two faults must give
        // exactly two reports.
        var ours = errors.Where(e => e.StartsWith("Tasks:TasksData: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, ours.Count);
        Assert.Contains(ours, e => e.Contains("itemsList[0].itemsId", StringComparison.Ordinal));
        Assert.Contains(ours, e => e.Contains($"\"{Wake}\"", StringComparison.Ordinal));
        // Of two tasks with the same id, the one authored first keeps the id.
        Assert.Same(data.episodeTasksList[0].tasksList[0], data.GetTask(Wake));
        Assert.True(data.GetItemData(CellarKey)!.Available);
        Assert.Equal("Evening", data.currentEpisode);
    }
}

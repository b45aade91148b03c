/*
 * Checks that one TasksData at a time is the singleton: the first one created keeps the place and
 * moves to the kept scene, and a later one is refused and its object destroyed. The tests call
 * engine.Step after creating or destroying, and look at the destroyed objects only after that
 * frame.
 */
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Game.Tasks;
using static Nocturne.Game.Tests.Tasks.TasksFixture;

namespace Nocturne.Game.Tests.Tasks;

public class TasksDataSingletonTests
{
    [Fact]
    public void TheFirstInstanceWinsAndSurvivesSceneLoads()
    {
        using var engine = NewEngine();
        var first = Create();
        engine.Step();

        var second = Create(NewData(), "Tasks (2)");
        engine.Step();
        // The language switch comes after the refusal. If the refused instance were still
        // listening, it would fill the task name that is expected to be empty below.
        LocalizationTable.Language = "Russian";

        Assert.Same(first, TasksData.singleton);
        Assert.Same(engine.SceneManager.KeptScene, first.Object.Scene);
        Assert.True(second.Object.IsDestroyed);
        Assert.NotSame(engine.SceneManager.KeptScene, second.Object.Scene);
        Assert.Empty(second.tasksDictionary);
        Assert.Empty(second.itemsDictionary);
        Assert.Equal("", second.episodeTasksList[0].tasksList[0].taskName);
    }

    [Fact]
    public void ANewcomerInTheSameFrameIsRefusedToo()
    {
        using var engine = NewEngine();
        var first = Create();
        // No frame runs between the two creations, so the refusal cannot depend on the first one
        // having had its first frame.
        var second = Create(NewData(), "Tasks (2)");
        engine.Step();

        Assert.Same(first, TasksData.singleton);
        Assert.False(first.Object.IsDestroyed);
        Assert.True(second.Object.IsDestroyed);
    }

    [Fact]
    public void ADestroyedSingletonStopsListeningAndMakesRoomForANewOne()
    {
        using var engine = NewEngine();
        var first = Create();
        engine.Step();

        SceneObject.Destroy(first.Object);
        engine.Step();
        Assert.Null(TasksData.singleton);
        // A destroyed instance still answers lookups, so the test can mark a text and see that the
        // language switch leaves it alone.
        var task = first.GetTask(Wake);
        task.taskName = "stale";
        LocalizationTable.Language = "Russian";
        Assert.Equal("stale", task.taskName);

        var next = Create(NewData(), "Tasks (2)");
        Assert.Same(next, TasksData.singleton);
        Assert.NotEmpty(next.tasksDictionary);
    }
}

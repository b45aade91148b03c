/*
 * Loads a small game from a temporary folder and checks that a task chain wired only by scene data
 * runs to its end. The constructor writes the build list and the scene, the test loads them and
 * drives the live controller, and Dispose removes the folder. Completing "wake" activates "Wake
 * Done", whose check starts "lamp". That activates "Lamp", which finds NoteBookActive false and
 * completes "lamp" through the relay.
 */
using Nocturne.Engine;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>A task chain wired in a scene file, as level content wires it.</summary>
public sealed class TaskControllerContentTests : IDisposable
{
    const string Scene = """
        {
          "objects": [
            { "name": "Tasks", "components": [ { "type": "TasksData", "episodeTasksList": [ { "episodeId": "WakeUpAtNight",
                "tasksList": [ { "taskId": "wake" }, { "taskId": "lamp" } ] } ] } ] },
            { "name": "Tasks Controller", "components": [ { "type": "TaskController", "tasksList": [
                { "taskId": "wake", "endActivate": "@Wake Done" },
                { "taskId": "lamp", "startActivate": "@Lamp" } ] } ] },
            { "name": "Wake Done", "components": [ { "type": "TasksCompletedCheck", "taskIds": ["wake"],
                "completeEvent": [ { "target": "@Tasks Controller", "method": "StartTask", "arg": "lamp" } ] } ] },
            { "name": "Lamp", "components": [ { "type": "CheckBoolField", "checkComponent": "@Tasks:TasksData",
                "fieldName": "NoteBookActive", "isProperty": true, "checkValue": false,
                "activateEvent": [ { "target": "@Relay", "method": "CompleteTask", "arg": "lamp" } ] } ] },
            { "name": "Relay", "components": [ { "type": "TaskRetranslator" } ] }
          ]
        }
        """;

    /// <summary>
    /// The random part of the name gives each test instance a folder of its own, so parallel runs
    /// do not delete each other's files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "nocturne-tasks-" + Guid.NewGuid().ToString("N"));

    public TaskControllerContentTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Bedroom"] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Bedroom.scene.json"), Scene);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void CompletingOneTaskStartsAndCompletesTheNextThroughTheScenesOwnWiring()
    {
        using var engine = TasksFixture.NewEngine(root);
        engine.SceneManager.Load("Bedroom");
        engine.Step(2);
        var controller = TaskController.singleton!;

        // No engine step follows these two calls, so the whole chain has to run inside
        // CompleteTask("wake").
        controller.StartTask("wake");
        controller.CompleteTask("wake");

        var data = TasksData.singleton!;
        Assert.True(data.GetTask("wake").taskCompleted);
        Assert.True(data.GetTask("lamp").taskStarted);
        Assert.True(data.GetTask("lamp").taskCompleted);
        // Starting "lamp" made it the last task; the empty id shows that its completion let go of
        // it again.
        Assert.Equal("", controller.lastTaskId);
    }
}

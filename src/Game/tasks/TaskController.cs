using Nocturne.Engine.Objects;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tasks;

/// <summary>The scene's authority over tasks: starts, stages, completes and fails them and wakes the scene's objects.</summary>
public partial class TaskController : Component
{
    public static TaskController? singleton;

    public string lastTaskId = "";
    public TaskTrigger? lastTask;
    public List<TaskTrigger> tasksList = [];
    public TasksData? tasksData;
    public InputCanvasController? canvasController;
    public Dictionary<string, TaskTrigger> tasksDictionary = [];

    public void StartTask(string taskId) { }

    public void StartTaskDelay3(string taskId) { }

    public void StartTaskDelay(string taskId, float delay) { }

    public void CompleteTask(string taskId) { }

    public void CompleteTask(TaskTrigger record) { }

    public void CompleteTaskStage(string taskId) { }

    public void CompleteTaskStage(TaskTrigger record) { }

    public void FailTask(string taskId) { }

    public void FailTask(TaskTrigger record) { }

    public List<Transform?> GetTaskTargets(string taskId) => tasksDictionary.TryGetValue(taskId, out var r) ? r.targets : [];

    public List<string> GetTaskTargetItems(string taskId) => tasksDictionary.TryGetValue(taskId, out var r) ? r.targetItemsId : [];
}

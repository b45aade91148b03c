using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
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

    protected override void OnCreate() => tasksData = TasksData.singleton;

    protected override void OnStart()
    {
        canvasController = InputCanvasController.singleton;
        foreach (var record in tasksList)
            if (!tasksDictionary.TryAdd(record.taskId, record))
                Log.Error($"{this}: task id \"{record.taskId}\" is listed twice in tasksList; the first record is used.");
        // With a scene and its meta scene loaded together, the first controller to start is the only one. During a
        // switch the arriving scene is already active when its controller starts, and the scene being left goes at
        // the end of the frame: the arriving controller takes over from that one.
        if (Exists(singleton) && singleton != this && !TakesOverFrom(singleton))
        {
            SceneObject.Destroy(Object);
            return;
        }
        singleton = this;
    }

    bool TakesOverFrom(TaskController other)
    {
        var active = Nocturne.Engine.Engine.Current.SceneManager.ActiveScene;
        return Object.Scene == active && other.Object.Scene != active;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    // The task-id overloads come first: scene events call these operations by name with a text argument.

    public void StartTask(string taskId)
    {
        if (!TryGetRecord(taskId, out var record, out var task)) return;
        if (task.taskStarted) return;
        lastTaskId = taskId;
        lastTask = record;
        if (Canvas is { } canvas)
        {
            canvas.ShowFastHelpButton(true);
            canvas.IndicateGetTask(task);
        }
        AnalyticsController.singleton?.SendEvent("Начало задания " + taskId);
        // Stored as started before the start object wakes, so a check there that already holds can complete it.
        tasksData!.StartTask(task);
        Activate(record.startActivate);
        if (task.stages >= 1 && task.currentStage >= task.stages) CompleteTask(taskId);
    }

    public void StartTaskDelay3(string taskId) => StartTaskDelay(taskId, 3f);

    /// <summary>Starts the task after <paramref name="delay"/> seconds of game time; a start meanwhile makes it a no-op.</summary>
    public void StartTaskDelay(string taskId, float delay) => StartRoutine(StartAfter(taskId, delay));

    IEnumerator StartAfter(string taskId, float delay)
    {
        yield return Wait.Seconds(delay);
        StartTask(taskId);
    }

    public void CompleteTask(string taskId)
    {
        Log.Info("Complete Task " + taskId);
        if (TryGetRecord(taskId, out var record, out _)) CompleteTask(record);
    }

    public void CompleteTask(TaskTrigger record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The quick help and the hint are let go even when the task itself does not change.
        if (lastTaskId == record.taskId) lastTaskId = "";
        RemoveHintTo(record.taskId);
        if (!TryGetTask(record.taskId, out var task) || !task.taskStarted) return;
        if (!tasksData!.CompleteTask(task)) return;
        AnalyticsController.singleton?.SendEvent("Конец задания " + record.taskId);
        Canvas?.IndicateCompleteTask(task.taskName);
        Activate(record.endActivate);
        CompleteFollowers(task);
    }

    public void CompleteTaskStage(string taskId)
    {
        Log.Info("Complete Task Stage " + taskId);
        if (TryGetRecord(taskId, out var record, out _)) CompleteTaskStage(record);
    }

    /// <summary>
    /// Counts one stage on the record and in the task data. Whether the task is done follows the record's own count,
    /// which starts from its authored value each time the scene loads.
    /// </summary>
    public void CompleteTaskStage(TaskTrigger record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!TryGetTask(record.taskId, out var task)) return;
        record.currentStage++;
        tasksData!.CompleteTaskStage(task);
        RemoveHintTo(record.taskId);
        if (record.currentStage >= task.stages) CompleteTask(record);
    }

    public void FailTask(string taskId)
    {
        Log.Info("Fail Task " + taskId);
        if (TryGetRecord(taskId, out var record, out _)) FailTask(record);
    }

    /// <summary>Fails a started, unfinished task; the quick help and the hint stay as they are.</summary>
    public void FailTask(TaskTrigger record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!TryGetTask(record.taskId, out var task) || !task.taskStarted) return;
        if (!tasksData!.FailTask(task)) return;
        AnalyticsController.singleton?.SendEvent("Провал задания " + record.taskId);
        Canvas?.IndicateFailTask(task.taskName);
        Activate(record.endActivate);
        CompleteFollowers(task);
    }

    public List<Transform?> GetTaskTargets(string taskId) => tasksDictionary.TryGetValue(taskId, out var r) ? r.targets : [];

    public List<string> GetTaskTargetItems(string taskId) => tasksDictionary.TryGetValue(taskId, out var r) ? r.targetItemsId : [];

    // A copy: completing a follower may run scene code that edits the list. A cycle ends at a completed task.
    void CompleteFollowers(TasksData.Task task)
    {
        foreach (var id in task.completeByStart.ToArray()) CompleteTask(id);
    }

    static void Activate(SceneObject? target)
    {
        if (Exists(target)) target.SendMessage("Activate");
    }

    static void RemoveHintTo(string taskId)
    {
        var hero = HeroController.singleton;
        if (!Exists(hero) || !Exists(hero.navigation)) return;
        if (hero.navigation.taskNavigationId == taskId) hero.navigation.RemoveTarget();
    }

    InputCanvasController? Canvas => InputCanvasController.Current(ref canvasController);

    bool TryGetRecord(string? taskId, [NotNullWhen(true)] out TaskTrigger? record, [NotNullWhen(true)] out TasksData.Task? task)
    {
        task = null;
        record = null;
        // A scene event that names the operation without its argument passes no id.
        if (string.IsNullOrEmpty(taskId))
        {
            Log.Error($"{this}: a task operation was called without a task id; the call is ignored.");
            return false;
        }
        if (!tasksDictionary.TryGetValue(taskId, out record))
        {
            Log.Error($"{this}: task id \"{taskId}\" is not listed in tasksList; the call is ignored.");
            return false;
        }
        return TryGetTask(taskId, out task);
    }

    bool TryGetTask(string taskId, [NotNullWhen(true)] out TasksData.Task? task)
    {
        task = null;
        // The task data may be created after this controller when both come with the same scene.
        if (!Exists(tasksData)) tasksData = TasksData.singleton;
        if (!Exists(tasksData))
        {
            Log.Error($"{this}: there is no task data; task \"{taskId}\" is ignored.");
            return false;
        }
        if (tasksData.tasksDictionary.TryGetValue(taskId, out task)) return true;
        Log.Error($"{this}: task id \"{taskId}\" is not defined in the task data; the call is ignored.");
        return false;
    }
}

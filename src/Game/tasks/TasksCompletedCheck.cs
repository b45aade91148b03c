using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Tasks;

/// <summary>Fires its event when all, or at least <see cref="numberOfTasks"/>, of the listed tasks are completed.</summary>
public class TasksCompletedCheck : Component
{
    public List<string> taskIds = [];

    /// <summary>0 or less: every listed task must be completed.</summary>
    public int numberOfTasks;

    public SceneEvent completeEvent = new();
    public bool activateOnEnable;

    protected override void OnEnable()
    {
        if (activateOnEnable) Activate();
    }

    /// <summary>A failed task counts as completed; an id the task data does not define counts as not completed.</summary>
    public void Activate()
    {
        var data = TasksData.singleton;
        if (!Exists(data))
        {
            Log.Error($"{this}: there is no task data; the check is not made.");
            return;
        }
        int completed = 0;
        foreach (var id in taskIds)
        {
            if (IsCompleted(data, id)) completed++;
            else if (numberOfTasks <= 0) return;
        }
        if (numberOfTasks <= 0 || completed >= numberOfTasks) completeEvent.Invoke();
    }

    bool IsCompleted(TasksData data, string taskId)
    {
        if (data.tasksDictionary.TryGetValue(taskId, out var task)) return task.taskCompleted;
        Log.Error($"{this}: taskIds names \"{taskId}\", which the task data does not define.");
        return false;
    }
}

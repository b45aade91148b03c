namespace Nocturne.Game.Tasks;

/// <summary>The task the player is on: the last one in the current episode's list that is started and not finished.</summary>
public static class CurrentTask
{
    public static TasksData.Task? Of(TasksData? data)
    {
        if (data is null || data.IsDestroyed || !data.episodeTasksDictionary.TryGetValue(data.currentEpisode, out var tasks)) return null;
        for (int i = tasks.Count - 1; i >= 0; i--)
            if (tasks[i].taskStarted && !tasks[i].taskCompleted) return tasks[i];
        return null;
    }

    /// <summary>The name with the stages done for a task that has stages: "Find the torch (1/2)".</summary>
    public static string Caption(TasksData.Task task) =>
        task.stages > 0 ? string.Format("{0} ({1}/{2})", task.taskName, task.currentStage, task.stages) : task.taskName;
}

using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Tasks;

/// <summary>
/// Forwards task calls to whichever task controller is live, for scene events that cannot reference the scene's
/// controller themselves (objects of another scene, assets).
/// </summary>
public class TaskRetranslator : Component
{
    public void StartTask(string taskId)
    {
        if (Controller(taskId) is { } controller) controller.StartTask(taskId);
    }

    public void CompleteTask(string taskId)
    {
        if (Controller(taskId) is { } controller) controller.CompleteTask(taskId);
    }

    public void CompleteTaskStage(string taskId)
    {
        if (Controller(taskId) is { } controller) controller.CompleteTaskStage(taskId);
    }

    TaskController? Controller(string taskId)
    {
        if (Exists(TaskController.singleton)) return TaskController.singleton;
        Log.Error($"{this}: no task controller is live; task \"{taskId}\" is not forwarded.");
        return null;
    }
}

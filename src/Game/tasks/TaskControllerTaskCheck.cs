using Nocturne.Engine.Content;

namespace Nocturne.Game.Tasks;

/// <summary>Checks that every task a task controller lists is defined in the task data.</summary>
public sealed class TaskControllerTaskCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var defined = DefinedTaskIds(context);
        foreach (var obj in context.AllObjects())
            foreach (var controller in obj.GetComponents<TaskController>())
                foreach (var record in controller.tasksList)
                    if (!defined.Contains(record.taskId))
                        context.Report(controller, nameof(TaskController.tasksList), $"task \"{record.taskId}\" is not defined in the task data");
    }

    /// <summary>The ids of every task of every task data in the content.</summary>
    internal static HashSet<string> DefinedTaskIds(ContentCheckContext context) =>
        context.AllObjects().SelectMany(o => o.GetComponents<TasksData>())
            .SelectMany(d => d.episodeTasksList).SelectMany(e => e.tasksList).Select(t => t.taskId)
            .ToHashSet(StringComparer.Ordinal);
}

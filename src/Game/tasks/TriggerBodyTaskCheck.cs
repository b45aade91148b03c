using Nocturne.Engine.Content;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tasks;

/// <summary>
/// Checks the tasks a trigger body completes and starts: in a scene with a task controller they must be on its list
/// (the controller acts only on the tasks it lists); elsewhere (templates, scenes without one) they must at least be
/// defined in the task data.
/// </summary>
public sealed class TriggerBodyTaskCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var defined = TaskControllerTaskCheck.DefinedTaskIds(context);
        foreach (var scene in context.Scenes.Concat(context.Templates)) CheckScene(context, scene, defined);
    }

    static void CheckScene(ContentCheckContext context, Scene scene, HashSet<string> defined)
    {
        var controllers = scene.AllObjects().SelectMany(o => o.GetComponents<TaskController>()).ToList();
        var listed = controllers.SelectMany(c => c.tasksList).Select(r => r.taskId).ToHashSet(StringComparer.Ordinal);
        foreach (var obj in scene.AllObjects())
        {
            foreach (var body in obj.GetComponents<TriggerBody>())
            {
                Check(context, scene, body, nameof(TriggerBody.completeTask), body.completeTask, controllers.Count > 0, listed, defined);
                Check(context, scene, body, nameof(TriggerBody.startTask), body.startTask, controllers.Count > 0, listed, defined);
            }
        }
    }

    static void Check(ContentCheckContext context, Scene scene, TriggerBody body, string field, IEnumerable<string> ids, bool hasController,
        HashSet<string> listed, HashSet<string> defined)
    {
        foreach (var id in ids)
        {
            if (hasController && !listed.Contains(id))
                context.Report(body, field, $"task \"{id}\" is not listed by the TaskController of scene {scene}");
            else if (!hasController && !defined.Contains(id))
                context.Report(body, field, $"task \"{id}\" is not defined in the task data");
        }
    }
}

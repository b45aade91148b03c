/*
 * Reports authoring mistakes in task data that would make lookups by id miss an entry, since
 * TasksData keeps the first of two equal keys. Tasks and items are checked separately, with id
 * sets made afresh for each task data.
 */
using Nocturne.Engine.Content;

namespace Nocturne.Game.Tasks;

/// <summary>Checks each authored task data: task ids unique over all episodes, every item with a unique first id.</summary>
public sealed class TasksDataCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var obj in context.AllObjects())
        {
            var data = obj.GetComponent<TasksData>();
            if (data is null) continue;
            var tasks = new HashSet<string>();
            // Episodes are flattened because tasksDictionary spans them all, so one id used in two
            // episodes clashes.
            foreach (var task in data.episodeTasksList.SelectMany(e => e.tasksList))
            {
                // Blank ids never enter the set; three tasks sharing one id give two reports.
                if (string.IsNullOrEmpty(task.taskId))
                    context.Report(context.Locate(data, nameof(TasksData.episodeTasksList)), "a task has no taskId");
                else if (!tasks.Add(task.taskId))
                    context.Report(context.Locate(data, nameof(TasksData.episodeTasksList)), $"task id \"{task.taskId}\" is defined twice");
            }
            var items = new HashSet<string>();
            for (int i = 0; i < data.itemsList.Count; i++)
            {
                var item = data.itemsList[i];
                // The count is tested first, as itemsId[0] throws on an empty list.
                if (item.itemsId.Count == 0 || string.IsNullOrEmpty(item.itemsId[0]))
                    context.Report(context.Locate(data, nameof(TasksData.itemsList)), $"itemsList[{i}] has no itemsId");
                else if (!items.Add(item.itemsId[0]))
                    context.Report(context.Locate(data, nameof(TasksData.itemsList)), $"item id \"{item.itemsId[0]}\" is the first itemsId of two items");
            }
        }
    }
}

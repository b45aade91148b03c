using Nocturne.Game.Tasks;

namespace Nocturne.Game.Tests.UI;

/// <summary>A notebook that records which help it was asked to show.</summary>
public sealed class RecordingTaskPanel : TaskPanel
{
    public List<string> shown = [];

    public override void ShowHelpTask(TasksData.Task task) => shown.Add("task " + task.taskId);

    public override void ShowHelpItem(TasksData.Item item) => shown.Add("item " + item.itemsId[0]);
}

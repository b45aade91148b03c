using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.UI;

/// <summary>
/// The compact line in a corner of the play screen that names the current task and its stages, "Find the torch (1/2)".
/// It follows the task data, the language (the task's name is re-read on a switch) and the task-line setting; with no
/// task under way, or the setting off, it hides.
/// </summary>
public class TaskLine : Component
{
    public Text? label;

    TasksData.Task? shownTask;
    string? shownName;
    int shownStage = -1;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        bool wanted = GameData.singleton?.showTaskLine ?? true;
        var task = wanted ? CurrentTask.Of(TasksData.singleton) : null;
        if (Exists(label) && label.Object.ActiveSelf != (task is not null)) label.Object.SetActive(task is not null);
        if (task is null)
        {
            shownTask = null;
            return;
        }
        // Built again only when it changed: steady play makes no text.
        if (task == shownTask && ReferenceEquals(task.taskName, shownName) && task.currentStage == shownStage) return;
        shownTask = task;
        shownName = task.taskName;
        shownStage = task.currentStage;
        if (Exists(label)) label.text = CurrentTask.Caption(task);
    }
}

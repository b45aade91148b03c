using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.Tasks;

/// <summary>
/// The notebook: the current tasks and found items with their help. Until its lists are built it is the help page:
/// the name and description of the task or item asked for, and of the current task when it opens.
/// </summary>
public class TaskPanel : Component
{
    public TasksData? tasksData;
    public Text? helpName;
    public Text? descriptionText;
    public TasksData.Task? selectedTaskData;
    public TasksData.Item? selectedItemData;

    protected override void OnEnable() => FillTasksList();

    protected override void OnDisable()
    {
        selectedTaskData = null;
        selectedItemData = null;
    }

    public virtual void FillTasksList()
    {
        if (!Exists(tasksData)) tasksData = TasksData.singleton;
        var task = CurrentTask.Of(tasksData);
        if (task is not null) ShowHelpTask(task);
        else ShowHelp("", "");
    }

    public virtual void ShowHelpTask(TasksData.Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        selectedTaskData = task;
        selectedItemData = null;
        ShowHelp(CurrentTask.Caption(task), task.taskText);
    }

    public virtual void ShowHelpItem(TasksData.Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        selectedItemData = item;
        selectedTaskData = null;
        ShowHelp(item.itemName, item.itemText);
    }

    public void Close() => Object.SetActive(false);

    void ShowHelp(string name, string text)
    {
        if (Exists(helpName)) helpName.text = name;
        if (Exists(descriptionText)) descriptionText.text = text;
    }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tasks;

/// <summary>The notebook: the current tasks and found items with their help.</summary>
public class TaskPanel : Component
{
    public virtual void FillTasksList() { }

    public virtual void ShowHelpTask(TasksData.Task task) { }

    public virtual void ShowHelpItem(TasksData.Item item) { }
}

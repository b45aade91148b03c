/*
 * Runs a fixed sequence over the listed objects when Activate is called: active states first, then
 * messages, interactable flags, tasks and finally destruction. Activate guards the run with used
 * and activating, RunLists walks the arrays, MoveTasks passes the task ids to the task controller,
 * and RemoveMarkOf takes the input canvas's mark off objects that carry a Trigger. Empty arrays do
 * nothing, and entries that fail Exists are skipped one by one, so a missing object does not stop
 * the rest.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>Answers "Activate" by switching, messaging, enabling and destroying its listed objects and moving tasks on.</summary>
public partial class TriggerBody : Component
{
    public SceneObject?[] forActivating = [];
    public SceneObject?[] forDeactivating = [];
    public SceneObject?[] forDestroing = [];
    public SceneObject?[] forToggling = [];
    public SceneObject?[] activateMessages = [];
    public SceneObject?[] deactivateMessages = [];
    public SceneObject?[] toggleMessages = [];
    public Interactable?[] setInteractable = [];
    public Interactable?[] setNotInteractable = [];
    public CustomMessage?[] customMessages = [];
    public string[] completeTask = [];
    public string[] startTask = [];
    public bool singleUsed = true;
    /// <summary>The single use has happened; not stored, so a reloaded scene starts fresh.</summary>
    public bool used;

    // A body woken again while it runs (bodies messaging each other, or one listing its own object) would recur
    // without end; the inner activation does nothing.
    bool activating;

    public void Activate()
    {
        if (used || activating) return;
        // Set before the lists run, so a single-use body counts as used even when one of its steps
        // throws.
        if (singleUsed) used = true;
        activating = true;
        try
        {
            RunLists();
        }
        finally
        {
            // Reset even after an exception; otherwise a reusable body would ignore every later
            // Activate.
            activating = false;
        }
    }

    /// <summary>
    /// Later lists act on what earlier ones left: an object in forActivating, forDeactivating and
    /// forToggling is switched on, then off, then on again.
    /// </summary>
    void RunLists()
    {
        foreach (var obj in forActivating)
            if (Exists(obj)) obj.SetActive(true);
        foreach (var obj in forDeactivating)
        {
            if (!Exists(obj)) continue;
            obj.SetActive(false);
            RemoveMarkOf(obj);
        }
        foreach (var obj in forToggling)
            if (Exists(obj)) obj.SetActive(!obj.ActiveSelf);
        foreach (var obj in activateMessages)
            if (Exists(obj)) obj.SendMessage("Activate");
        foreach (var obj in deactivateMessages)
        {
            if (!Exists(obj)) continue;
            Log.Info("Send deactivate message");
            obj.SendMessage("Deactivate");
        }
        foreach (var obj in toggleMessages)
            if (Exists(obj)) obj.SendMessage("Toggle");
        foreach (var custom in customMessages)
            if (custom is not null && Exists(custom.target)) custom.target.SendMessage(custom.message);
        foreach (var interactable in setInteractable)
            if (Exists(interactable)) interactable.Enabled = true;
        foreach (var interactable in setNotInteractable)
            if (Exists(interactable)) interactable.Enabled = false;
        MoveTasks();
        // Destruction comes last, so an object listed here can still be switched and messaged by
        // the steps above.
        foreach (var obj in forDestroing)
        {
            if (!Exists(obj)) continue;
            SceneObject.Destroy(obj);
            RemoveMarkOf(obj);
        }
    }

    void MoveTasks()
    {
        // A body without task ids leaves here, so it needs no task controller and logs no error.
        if (completeTask.Length == 0 && startTask.Length == 0) return;
        var tasks = TaskController.singleton;
        if (!Exists(tasks))
        {
            Log.Error($"{this}: there is no task controller in the scene; tasks not moved on (complete: {string.Join(", ", completeTask)}; start: {string.Join(", ", startTask)}).");
            return;
        }
        foreach (var id in completeTask) tasks.CompleteTask(id);
        foreach (var id in startTask) tasks.StartTask(id);
    }

    static void RemoveMarkOf(SceneObject obj)
    {
        if (obj.GetComponent<Trigger>() is not null && Exists(InputCanvasController.singleton))
            InputCanvasController.singleton.RemoveMark(obj.Transform);
    }
}

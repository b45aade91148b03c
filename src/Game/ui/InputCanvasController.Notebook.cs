using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.UI;

// The notebook button with its highlight marker, and the quick help.
public partial class InputCanvasController
{
    const string NotebookMarkerTemplate = "TempTemplates/NotebookTakedMarker";
    static readonly Vector3 NotebookMarkerOffset = new(-245f, -92f, 0f);

    public SceneObject? notebookButton;
    public SceneObject? fastHelpButton;
    public SceneObject? notebookMarker;
    /// <summary>In the quick help without the notebook: the way to the task's target, for an advertisement.</summary>
    public SceneObject? fastHelpNavigationButton;

    public void SetNoteBookActive(bool flag)
    {
        if (Exists(TasksData.singleton)) TasksData.singleton.NoteBookActive = flag;
        SetShown(notebookButton, flag);
    }

    /// <summary>Gives the hero the notebook and puts the marker beside its button until the button is clicked.</summary>
    public void SetNoteBookActiveHighlight()
    {
        SetNoteBookActive(true);
        if (Exists(notebookMarker)) return;
        var template = Resources.Load<SceneTemplate>(NotebookMarkerTemplate);
        if (template is null) return;
        notebookMarker = Resources.Instantiate(template, MainInterface);
        if (Exists(notebookButton)) notebookMarker.Transform.LocalPosition = notebookButton.Transform.LocalPosition + NotebookMarkerOffset;
        var button = Exists(notebookButton) ? notebookButton.GetComponent<Button>() : null;
        if (button is null) return;
        // Once only, even when the marker went some other way than a click.
        button.onClick.RemoveListener(DeleteMarker);
        button.onClick.AddListener(DeleteMarker);
    }

    public void DeleteMarker()
    {
        SceneObject.Destroy(notebookMarker);
        notebookMarker = null;
        var button = Exists(notebookButton) ? notebookButton.GetComponent<Button>() : null;
        button?.onClick.RemoveListener(DeleteMarker);
    }

    public void ShowFastHelpButton(bool flag) => SetShown(fastHelpButton, flag);

    /// <summary>
    /// Help for the held item if it has not had it, else for the last task. Without the notebook the task's help is
    /// free to read again; the way to its target is offered beside it for an advertisement.
    /// </summary>
    public void ShowFastHelp()
    {
        var data = TasksData.singleton;
        if (!Exists(data)) return;

        var held = Exists(hero) && Exists(hero.takedObject) ? hero.takedObject : null;
        var item = held is null ? null : data.GetItemData(held.Id);
        if (item is not null && !item.FastHelpShowed)
        {
            OpenFastHelp(false);
            if (Exists(tasksPanel)) tasksPanel.ShowHelpItem(item);
            item.FastHelpShowed = true;
            ShowFastHelpButton(false);
            return;
        }

        var task = FastHelpTask(data);
        if (task is null) return;

        if (data.noteBookActive)
        {
            OpenFastHelp(false);
            if (Exists(tasksPanel)) tasksPanel.ShowHelpTask(task);
            ShowFastHelpButton(false);
            return;
        }

        if (task.taskFailed || task.taskCompleted) return;
        OpenFastHelp(true);
        if (Exists(tasksPanel)) tasksPanel.ShowHelpTask(task);
    }

    /// <summary>The quick help's way to the last task's first target, for a rewarded advertisement.</summary>
    public void ShowFastHelpNavigation()
    {
        var data = TasksData.singleton;
        var task = Exists(data) ? FastHelpTask(data) : null;
        if (task is null || task.taskFailed || task.taskCompleted) return;
        SetShown(fastHelpNavigationButton, false);
        AdsInit.ClearRewardCallbacks();
        AdsInit.rewardDone.Add(ShowFastHelpComplete);
        AdsInit.ShowRewardedAd();
    }

    /// <summary>
    /// The last task started here, or else the task under way: each scene brings its own task controller, so after a
    /// scene switch the controller has not seen the start of the task the player is on.
    /// </summary>
    static TasksData.Task? FastHelpTask(TasksData data)
    {
        var controller = TaskController.singleton;
        if (Exists(controller) && !string.IsNullOrEmpty(controller.lastTaskId))
            return data.tasksDictionary.GetValueOrDefault(controller.lastTaskId);
        return CurrentTask.Of(data);
    }

    void OpenFastHelp(bool offerNavigation)
    {
        OpenTasksPanel();
        SetShown(fastHelpNavigationButton, offerNavigation);
    }

    /// <summary>The reward of the quick help: the navigation hint to the last task's first target.</summary>
    public void ShowFastHelpComplete()
    {
        var controller = TaskController.singleton;
        var navigation = Exists(hero) ? hero.navigation : null;
        var targets = Exists(controller) ? controller.lastTask?.targets : null;
        if (Exists(navigation) && targets is { Count: > 0 } && Exists(targets[0]))
        {
            navigation.SetTarget(targets[0], null);
            navigation.taskNavigationId = controller!.lastTaskId;
        }
        ShowFastHelpButton(false);
    }
}

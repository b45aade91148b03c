using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.UI;

// The queue of short messages that slide across the screen, one at a time, each for its whole time.
public partial class InputCanvasController
{
    /// <summary>From this opacity of the black screen on, a message would be lost behind it: it waits.</summary>
    const float CoveringBlack = 0.5f;

    public SceneTemplate? taskIndicator;
    public SceneObject? currentIndicator;
    public List<TextIndicator> indicatorsPool = [];
    public Transform? messagesStartPoint;
    public Transform? messagesTargetPoint;
    public AudioClip? getTaskSound;
    public AudioClip? completeTaskSound;
    public AudioSource? audioSource;

    // How many entries at the front of the pool are plain messages: they wait ahead of task messages, in the order
    // they came.
    int plainWaiting;
    string? currentText;
    MovingField? currentField;

    /// <summary>Shows the text ahead of waiting task messages; the same text on screen or already waiting is not queued twice.</summary>
    public void IndicateText(string text) => IndicateText(text, null);

    public void IndicateText(string text, AudioClip? sound)
    {
        plainWaiting = System.Math.Min(plainWaiting, indicatorsPool.Count);
        if (!OnScreenOrWaiting(text))
        {
            indicatorsPool.Insert(plainWaiting, new TextIndicator(text, sound));
            plainWaiting++;
        }
        ShowIfIdle();
    }

    public void IndicateTextId(string textId) => IndicateText(LocalizationTable.Localize(textId));

    public void IndicateGetTask(TasksData.Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        // A task with stages shows its progress, such as "Name 1/3"; with zero stages only the
        // name is shown.
        var text = task.stages > 0 ? string.Format("{0} {1}/{2}", task.taskName, task.currentStage, task.stages) : task.taskName;
        indicatorsPool.Add(new TextIndicator(text, getTaskSound));
        if (TasksData.singleton?.noteBookActive ?? false) SetNoteBookActiveHighlight();
        ShowIfIdle();
    }

    public void IndicateCompleteTask(string taskName) => QueueTaskEnd("Tasks.Completed", taskName);

    public void IndicateFailTask(string taskName) => QueueTaskEnd("Tasks.Failed", taskName);

    void QueueTaskEnd(string headingKey, string taskName)
    {
        if (TasksData.singleton?.noteBookActive ?? false) SetNoteBookActiveHighlight();
        indicatorsPool.Add(new TextIndicator(LocalizationTable.Localize(headingKey) + ": \n" + taskName, completeTaskSound));
        ShowIfIdle();
    }

    bool OnScreenOrWaiting(string text)
    {
        // A message already going out counts as gone: the text comes again.
        if (Exists(currentIndicator) && currentText == text && currentField is { } field && field.playTime < field.endingTime) return true;
        for (int i = 0; i < plainWaiting; i++)
            if (indicatorsPool[i].text == text) return true;
        return false;
    }

    /// <summary>
    /// Messages wait while the black screen, a note or a panel covers them, and the one on screen stands still: each is
    /// seen for its whole time.
    /// </summary>
    bool MessagesCovered =>
        (Exists(blackScreen) && blackScreen.Object.ActiveInHierarchy && BlackOpacity >= CoveringBlack) ||
        (Exists(tasksPanel) && tasksPanel.Object.ActiveInHierarchy) ||
        (Exists(settingsObject) && settingsObject.ActiveInHierarchy);

    void ShowIfIdle()
    {
        if (!Exists(currentIndicator) && !MessagesCovered) ShowNextText();
    }

    /// <summary>Every frame: the message on screen stands still while covered, and the next one comes when the screen is clear.</summary>
    void UpdateMessages()
    {
        if (Exists(currentIndicator))
        {
            if (Exists(currentField)) currentField.Enabled = !MessagesCovered;
            return;
        }
        if (indicatorsPool.Count > 0) ShowIfIdle();
    }

    /// <summary>Puts the first waiting message on screen in place of the current one.</summary>
    public void ShowNextText()
    {
        if (indicatorsPool.Count == 0) return;
        var entry = indicatorsPool[0];
        indicatorsPool.RemoveAt(0);
        if (plainWaiting > 0) plainWaiting--;
        if (taskIndicator is null)
        {
            Log.Error($"{this}: taskIndicator is not set; the message \"{entry.text}\" is not shown.");
            return;
        }
        ClearCurrentIndicator();

        var message = Resources.Instantiate(taskIndicator, Transform);
        // Drawn just above the playing interface: the black screen, notes and panels cover it.
        if (Exists(mainInterface) && mainInterface.Transform.Parent == Transform)
            message.Transform.SetSiblingIndex(mainInterface.Transform.GetSiblingIndex() + 1);
        var label = message.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null) label.text = entry.text;
        if (entry.sound is not null && Exists(audioSource)) audioSource.PlayOneShot(entry.sound);

        var field = message.GetComponentInChildren<MovingField>(includeInactive: true);
        if (field is not null)
        {
            if (Exists(messagesTargetPoint)) field.targetPosition = messagesTargetPoint.LocalPosition;
            // The message leaves the screen in the frame it ends, before its object goes at the frame's end. Only the
            // current message's end brings the next: one closed early must not cut its successor short.
            field.onDestroyEvent.Add(() =>
            {
                if (currentIndicator != message) return;
                currentIndicator = null;
                currentField = null;
                currentText = null;
                ShowIfIdle();
            });
        }
        else
        {
            Log.Error($"{this}: taskIndicator \"{taskIndicator}\" has no MovingField; its messages never end.");
        }
        if (Exists(messagesStartPoint)) message.Transform.LocalPosition = messagesStartPoint.LocalPosition;
        currentIndicator = message;
        currentField = field;
        currentText = entry.text;
    }

    public void ClearCurrentIndicator()
    {
        if (Exists(currentIndicator)) currentIndicator.SendMessage("Close");
    }

    /// <summary>
    /// A newer interface takes over what the older one had still to show: the message on screen, unless it was already
    /// going out, is shown again in full, then the waiting ones in their order.
    /// </summary>
    void TakeMessagesFrom(InputCanvasController older)
    {
        var carried = new List<TextIndicator>();
        if (Exists(older.currentIndicator) && older.currentText is not null &&
            (older.currentField is not { } field || field.playTime < field.endingTime))
            carried.Add(new TextIndicator(older.currentText, null));
        int plain = carried.Count + System.Math.Min(older.plainWaiting, older.indicatorsPool.Count);
        carried.AddRange(older.indicatorsPool);
        older.indicatorsPool.Clear();
        older.plainWaiting = 0;
        indicatorsPool.InsertRange(0, carried);
        plainWaiting += plain;
    }
}

/*
 * Queues short messages and shows them one at a time. The Indicate methods add an entry and call
 * ShowIfIdle, which starts ShowNextText only when no message is on screen. ShowNextText builds the
 * message, plays its sound and hooks the end of its MovingField, whose event calls ShowNextText
 * again until the queue is empty. Plain texts enter at the front of the queue, task messages at
 * its end.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.UI;

// The queue of short messages that slide across the screen, one at a time.
public partial class InputCanvasController
{
    public SceneTemplate? taskIndicator;
    public SceneObject? currentIndicator;
    public List<TextIndicator> indicatorsPool = [];
    public Transform? messagesStartPoint;
    public Transform? messagesTargetPoint;
    public AudioClip? getTaskSound;
    public AudioClip? completeTaskSound;
    public AudioSource? audioSource;

    /// <summary>Shows the text next; the same text already waiting in front is not queued twice.</summary>
    public void IndicateText(string text) => IndicateText(text, null);

    public void IndicateText(string text, AudioClip? sound)
    {
        // Only the first entry is compared: with A, B waiting, another B goes in front and gives
        // B, A, B.
        if (indicatorsPool.Count == 0 || indicatorsPool[0].text != text) indicatorsPool.Insert(0, new TextIndicator(text, sound));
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

    void ShowIfIdle()
    {
        // While a message lives the new entry just waits; that message's end event brings it up.
        if (!Exists(currentIndicator)) ShowNextText();
    }

    /// <summary>Puts the first waiting message on screen in place of the current one.</summary>
    public void ShowNextText()
    {
        if (indicatorsPool.Count == 0) return;
        if (taskIndicator is null)
        {
            Log.Error($"{this}: taskIndicator is not set; the message \"{indicatorsPool[0].text}\" is not shown.");
            // The entry is dropped so that the next call does not stop at the same one again.
            indicatorsPool.RemoveAt(0);
            return;
        }
        // Asks the old message to close before currentIndicator is pointed at the new one; an
        // empty queue returned earlier and leaves the old message alone.
        ClearCurrentIndicator();

        var entry = indicatorsPool[0];
        var message = Resources.Instantiate(taskIndicator, Transform);
        // Drawn just above the playing interface: the black screen, notes and panels cover it.
        if (Exists(mainInterface) && mainInterface.Transform.Parent == Transform)
            message.Transform.SetSiblingIndex(mainInterface.Transform.GetSiblingIndex() + 1);
        var label = message.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null) label.text = entry.text;
        if (entry.sound is not null && Exists(audioSource)) audioSource.PlayOneShot(entry.sound);
        indicatorsPool.RemoveAt(0);

        var field = message.GetComponentInChildren<MovingField>(includeInactive: true);
        if (field is not null)
        {
            // Local positions are copied as numbers, so the start and target points must share the
            // message's parent space, that of this Transform.
            if (Exists(messagesTargetPoint)) field.targetPosition = messagesTargetPoint.LocalPosition;
            // The message leaves the screen in the frame it ends, before its object goes at the frame's end.
            field.onDestroyEvent.Add(() =>
            {
                // A message told to close may end after a newer one took its place; the comparison
                // keeps it from clearing the newer one's reference.
                if (currentIndicator == message) currentIndicator = null;
                ShowNextText();
            });
        }
        else
        {
            Log.Error($"{this}: taskIndicator \"{taskIndicator}\" has no MovingField; its messages never end.");
        }
        if (Exists(messagesStartPoint)) message.Transform.LocalPosition = messagesStartPoint.LocalPosition;
        // Set even when the message has no MovingField, so ShowIfIdle holds later entries back for
        // as long as that object exists.
        currentIndicator = message;
    }

    public void ClearCurrentIndicator()
    {
        if (Exists(currentIndicator)) currentIndicator.SendMessage("Close");
    }
}

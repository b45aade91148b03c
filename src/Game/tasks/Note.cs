using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Episodes;
using Nocturne.Game.Core;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tasks;

/// <summary>A readable note, newspaper or letter; taking it opens the note overlay and removes it from the scene.</summary>
public class Note : Trigger
{
    public enum NoteBack
    {
        NOTE = 0,
        NEWSPAPER = 1,
        LETTER = 2,
    }

    public AudioClip? takeSound;
    public AudioSource? audioSource;
    public string noteId = "";
    public NoteBack noteBack = NoteBack.NOTE;
    public SceneEvent interactEvent = new();
    public List<string> replaceInName = [];
    public List<string> replaceInText = [];

    // Taken once: the note stays in the scene while its sound plays, and a second take would show it again and
    // resolve the already resolved values as names.
    bool taken;

    public override void Interact(Character? asker)
    {
        if (taken) return;
        taken = true;
        base.Interact(asker);

        Resolve(replaceInName, nameof(replaceInName));
        Resolve(replaceInText, nameof(replaceInText));

        float stay = 0f;
        if (takeSound is not null && Exists(audioSource))
        {
            audioSource.PlayOneShot(takeSound);
            stay = takeSound.Length;
        }

        var canvas = InputCanvasController.singleton;
        if (Exists(canvas))
        {
            canvas.ShowNote(noteId, (int)noteBack, replaceInName, replaceInText);
            canvas.RemoveMark(Transform);
        }
        else
        {
            Log.Error($"{this}: there is no input canvas to show note \"{noteId}\".");
        }
        if (Exists(AnalyticsController.singleton))
            AnalyticsController.singleton.SendEvent(EpisodeController.episodePrefix + " подобрана записка " + Name);
        interactEvent.Invoke();

        // Not offered again while its sound plays.
        Enabled = false;
        if (stay > 0f) Invoke(nameof(DestroyThis), stay);
        else DestroyThis();
    }

    public void DestroyThis() => SceneObject.Destroy(Object);

    /// <summary>Each entry, a name of a text property of the task data, becomes that property's value.</summary>
    void Resolve(List<string> entries, string field)
    {
        var data = TasksData.singleton;
        for (int i = 0; i < entries.Count; i++)
        {
            var name = entries[i];
            var value = Exists(data) ? TextMember(data, name) : null;
            if (value is null)
                Log.Warning($"{this}: {field}[{i}] names \"{name}\", which is no text property of the task data; its placeholder stays empty.");
            entries[i] = value ?? "";
        }
    }

    // The value of the task data's text property (or field) of that name; null when there is none or it holds no text.
    static string? TextMember(TasksData data, string name) =>
        string.IsNullOrEmpty(name) ? null : (StaticGet.GetProperty(data, name) ?? StaticGet.GetField(data, name)) as string;
}

using Nocturne.Engine.Audio;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Hero;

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

    public void DestroyThis() { }
}

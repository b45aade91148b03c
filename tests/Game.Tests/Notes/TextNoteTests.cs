/*
 * Checks the note overlay: how placeholders in a note's title and body are filled from the task
 * data, which paper is shown, and when the note and its mark disappear. CanvasFixture supplies the
 * engine, the hero and the overlay's widgets; the constructor stores a player name, creates the
 * task data and collects analytics lines from the log. Letter builds a note with or without a
 * sound, and tests call Interact on it directly. Interact overwrites the note's replacement lists
 * with the resolved texts, so a second take must not resolve them again.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Episodes;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Tasks;
using Nocturne.Game.Tests.UI;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Notes;

/// <summary>The note overlay's texts: "Notes.letter.Name" is "Dear {0}", "Notes.letter.Text" is "{0} waits at {1}".</summary>
public sealed class TextNoteTests : IDisposable
{
    readonly CanvasFixture f = new();
    readonly InputCanvasController canvas;
    readonly List<string> analytics = [];

    public TextNoteTests()
    {
        canvas = f.Start();
        // Stored before the task data is created, so that the name is there when the task data
        // reads it.
        SaveStore.SetString("userName", "Ann");
        TasksFixture.Create();
        new SceneObject("Analytics").AddComponent<AnalyticsController>();
        f.Engine.Log.Written += (_, text) =>
        {
            if (text.StartsWith("Analytics event", StringComparison.Ordinal)) analytics.Add(text);
        };
    }

    public void Dispose() => f.Dispose();

    static Note Letter(List<string> inName, List<string> inText, float soundLength = 0f)
    {
        var obj = new SceneObject("Letter");
        // Set up in full before it is added to the object below, so the component never joins the
        // scene half configured.
        var note = new Note { noteId = "letter", noteBack = Note.NoteBack.LETTER, replaceInName = inName, replaceInText = inText };
        // A length of zero leaves the note with neither source nor clip, which is the silent case.
        if (soundLength > 0f)
        {
            note.audioSource = obj.AddComponent<AudioSource>();
            note.takeSound = new AudioClip("Sounds/Paper", soundLength);
        }
        return obj.AddComponent(note);
    }

    [Theory]
    // The name the player typed, read back from the save slot by the task data.
    [InlineData("UserName", "Dear Ann")]
    // A public text field of the task data is a text value too.
    [InlineData("currentEpisode", "Dear WakeUpAtNight")]
    // No such member, and a member that holds no text: both show empty, never "False" or a blank left unfilled.
    [InlineData("Nobody", "Dear ")]
    [InlineData("NoteBookActive", "Dear ")]
    [InlineData("", "Dear ")]
    public void TheTitlePlaceholderTakesTheTaskDataTextItNames(string property, string title)
    {
        var note = Letter([property], []);

        note.Interact(f.Hero);

        Assert.Equal(title, f.NoteName.text);
        // Cutting the five characters of "Dear " from the title leaves the resolved text, "Ann" or
        // nothing, and the list entry must now hold that in place of the property name.
        Assert.Equal(title["Dear ".Length..], Assert.Single(note.replaceInName));
    }

    [Fact]
    public void TheBodyFillsEachPlaceholderFromItsOwnEntry()
    {
        var note = Letter([], ["UserName", "Nowhere"]);

        note.Interact(f.Hero);

        // With an empty list nothing is substituted and "{0}" stays as written; an entry that
        // cannot be resolved gives empty text instead.
        Assert.Equal("Dear {0}", f.NoteName.text);
        // "{0}" takes "Ann" and "{1}" takes the empty text for "Nowhere", which leaves the space
        // after "at" at the end.
        Assert.Equal("Ann waits at ", f.NoteText.text);
        Assert.Equal(["Ann", ""], note.replaceInText);
    }

    [Fact]
    public void TakingOpensTheLetterPaperReportsTheFindAndFiresTheEvent()
    {
        // The prefix is static and must be set before the take, because the reported text begins
        // with it.
        EpisodeController.episodePrefix = "Ночь";
        var note = Letter([], []);
        int fired = 0;
        note.interactEvent.AddListener(() => fired++);

        note.Interact(f.Hero);

        Assert.Equal("Sprites/Letter", f.NoteBack.sprite!.Path);
        Assert.False(f.Main.ActiveSelf);
        Assert.Equal(1, fired);
        Assert.Contains("\"Ночь подобрана записка Letter\"", Assert.Single(analytics), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondTakeWhileTheSoundPlaysChangesNothing()
    {
        // The 1.5-second sound keeps the note in the scene, so that there is something to take a
        // second time.
        var note = Letter(["UserName"], [], soundLength: 1.5f);
        int fired = 0;
        note.interactEvent.AddListener(() => fired++);
        note.Interact(f.Hero);
        // Closing runs no engine step, so no time passes and the sound is still on at the next
        // take.
        canvas.CloseNote();

        note.Interact(f.Hero);

        // Not shown again, and the resolved name was not taken for a property name a second time.
        Assert.True(f.Main.ActiveSelf);
        Assert.False(f.NoteClose.ActiveSelf);
        Assert.Equal("Dear Ann", f.NoteName.text);
        // Resolving again would look for a member called "Ann" and leave an empty text here.
        Assert.Equal(["Ann"], note.replaceInName);
        Assert.Single(analytics);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void TheNoteLeavesTheSceneWhenItsSoundEndsAndLosesItsMarkAtOnce(float soundLength)
    {
        var note = Letter([], [], soundLength);
        canvas.AddMark(note);
        Assert.Contains(note.Transform, canvas.marksTransformPool);

        note.Interact(f.Hero);

        // Checked before any step: the mark goes within Interact itself, not when the note is
        // destroyed.
        Assert.DoesNotContain(note.Transform, canvas.marksTransformPool);
        if (soundLength > 0f)
        {
            Assert.True(note.audioSource!.IsPlaying);
            // For the 1.5-second sound this stops at 1.4, with the note still present; the 0.15
            // below reaches 1.55, past the end. Without a sound only the 0.15 runs.
            f.Engine.RunFor(soundLength - 0.1f);
            Assert.False(note.Object.IsDestroyed);
        }
        f.Engine.RunFor(0.15f);
        Assert.True(note.Object.IsDestroyed);
    }
}

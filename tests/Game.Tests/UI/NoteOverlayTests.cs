/*
 * Checks the overlay that shows text notes on paper and picture notes without it. Each test opens
 * a note through the controller, sometimes closes it, and reads the result from the fixture's
 * scene objects. Visibility, sprites and the black screen's alpha are checked right after the
 * call, while the colours of the paper and the texts are checked only after a second of frames,
 * because they fade.
 */
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class NoteOverlayTests : IDisposable
{
    readonly CanvasFixture f = new();
    readonly InputCanvasController controller;

    public NoteOverlayTests() => controller = f.Start();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(new string[0], new string[0], "Dear {0}", "{0} waits at {1}")]
    [InlineData(new[] { "Anna" }, new[] { "Tom", "the gate" }, "Dear Anna", "Tom waits at the gate")]
    public void ATextNoteFillsItsPlaceholdersOnlyWhenValuesAreGiven(string[] inName, string[] inText, string name, string text)
    {
        // With empty lists the braces stay as written. With values, {0} and {1} take the entries
        // by position, separately for the name and the text.
        controller.ShowNote("letter", 2, [.. inName], [.. inText]);

        Assert.Equal(name, f.NoteName.text);
        Assert.Equal(text, f.NoteText.text);
    }

    [Fact]
    public void ATextNoteOpensOnItsPaperOverTheDimmedScreenInPlaceOfTheInterface()
    {
        controller.ShowNote("letter", 1, [], []);

        Assert.Equal("Sprites/Newspaper", f.NoteBack.sprite!.Path);
        Assert.Equal(0.9f, controller.BlackAlpha);
        Assert.True(f.NoteField.ActiveSelf);
        Assert.True(f.NoteBack.Object.ActiveSelf);
        Assert.True(f.NoteClose.ActiveSelf);
        Assert.False(f.Main.ActiveSelf);

        f.Engine.RunFor(1f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), f.NoteBack.color);
        Assert.Equal(Color.White, f.NoteName.color);
        Assert.Equal(Color.White, f.NoteText.color);
        Assert.Equal(Color.White, f.NoteCloseImg.color);
    }

    [Fact]
    public void AFaultyPlaceholderShowsTheTextAsWrittenAndNamesTheKey()
    {
        var errors = new List<string>();
        // Only error entries are kept, so other log output cannot satisfy the check below.
        f.Engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };

        controller.ShowNote("broken", 0, ["page"], []);

        // One value fills only {0}, so {1} in the name has nothing to take. The raw text is shown,
        // and the logged error carries the full key of the failing string.
        Assert.Equal("Torn {1}", f.NoteName.text);
        Assert.Contains(errors, e => e.Contains("Notes.broken.Name", StringComparison.Ordinal));
    }

    [Fact]
    public void APictureNoteShowsThePictureWithoutThePaperAndClosingReleasesIt()
    {
        controller.ShowNoteImage("Photo", null);

        Assert.NotNull(f.NoteImage.sprite);
        // Checks identity, not just equal content: the name "Photo" has to resolve to the very
        // sprite that loading "Sprites/Photo" gives.
        Assert.Same(Nocturne.Engine.Content.Resources.Load<Sprite>("Sprites/Photo"), f.NoteImage.sprite);
        Assert.True(f.NoteImage.Object.ActiveSelf);
        Assert.False(f.NoteBack.Object.ActiveSelf);
        Assert.False(f.NoteText.Object.ActiveSelf);
        Assert.False(f.Main.ActiveSelf);

        controller.CloseNote();

        // The reference to the picture must be dropped, not merely hidden with its object.
        Assert.Null(f.NoteImage.sprite);
        Assert.False(f.NoteImage.Object.ActiveSelf);
        Assert.False(f.NoteClose.ActiveSelf);
        Assert.True(f.Main.ActiveSelf);
        Assert.Equal(0f, controller.BlackAlpha);
    }

    [Fact]
    public void ClosingFadesThePaperOutAndKeepsTheOverlayObject()
    {
        controller.ShowNote("letter", 0, [], []);
        // Lets the note finish fading in, so that closing starts from full opacity.
        f.Engine.RunFor(1f);

        controller.CloseNote();
        f.Engine.RunFor(1f);

        // Only alpha goes to zero; the grey of the paper and the white of the name stay. The note
        // field itself remains active, while the black screen object is switched off.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0f), f.NoteBack.color);
        Assert.Equal(Color.White with { a = 0f }, f.NoteName.color);
        Assert.True(f.NoteField.ActiveSelf);
        Assert.False(f.BlackScreen.Object.ActiveSelf);
    }

    [Fact]
    public void APictureNotesCloseEventFiresOnceAndALaterTextNoteFiresNone()
    {
        int closed = 0;
        var closeEvent = new SceneEvent();
        closeEvent.AddListener(() => closed++);

        controller.ShowNoteImage("Photo", closeEvent);
        controller.CloseNote();
        // The second note is opened without an event. If the controller kept the picture's event
        // after the first close, the second close would raise the count to 2.
        controller.ShowNote("letter", 0, [], []);
        controller.CloseNote();

        Assert.Equal(1, closed);
    }
}

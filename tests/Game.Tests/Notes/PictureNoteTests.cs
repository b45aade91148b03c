/*
 * Lets the hero of a played scene take pictures and a letter, and checks what becomes of the note,
 * the held item and the note's event. A picture's event sends Activate to a door, which records it
 * in messages, while takes are counted from the analytics lines in the log. With an interface
 * present the order is: take, the note object goes, the picture is closed, the event runs. Newly
 * placed objects get two steps before they are used.
 */
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Hero;
using Nocturne.Game.Tests.Play;

namespace Nocturne.Game.Tests.Notes;

/// <summary>Notes taken through the interact button by the hero of a played scene.</summary>
public sealed class PictureNoteTests : IDisposable
{
    readonly PlayFixture f = new();
    readonly List<string> analytics = [];
    readonly List<string> messages = [];
    readonly MessageRecorder door;

    public PictureNoteTests()
    {
        new SceneObject("Analytics").AddComponent<AnalyticsController>();
        f.Engine.Log.Written += (_, text) =>
        {
            // Keeps just the lines with this prefix, so other log output does not disturb the
            // count of takes.
            if (text.StartsWith("Analytics event", StringComparison.Ordinal)) analytics.Add(text);
        };
        door = new SceneObject("Door").AddComponent(new MessageRecorder { into = messages });
    }

    public void Dispose() => f.Dispose();

    /// <summary>A picture straight ahead of the eye whose event wakes the door; its frame is a second collider.</summary>
    ImageNote Picture(out Collider frame)
    {
        var note = f.Thing("Painting", PlayFixture.AtEye(0f, 1f), new ImageNote { spriteId = "Photo" });
        var frameObject = new SceneObject("Frame");
        frameObject.Transform.Position = PlayFixture.AtEye(0f, 1.3f);
        frame = frameObject.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        // Lists the frame's collider beside the note's own. The frame is a separate object that
        // does not go with the note, so taking the picture has to switch its collider off.
        note.colliders = [note.GetComponent<Collider>(), frame];
        note.takeEvent.calls.Add(new SceneEventCall { targetObject = door.Object, method = "Activate" });
        return note;
    }

    [Fact]
    public void TakingAPictureWhileHoldingAnItemDropsTheItemIntoTheSceneFirst()
    {
        var cup = f.Thing("Cup", PlayFixture.AtEye(-40f, 0.8f), new Takable());
        f.Engine.Step(2);
        cup.Interact(f.Hero);
        f.Engine.RunFor(0.5f);
        // Makes sure the cup is really in hand before the picture appears; otherwise the checks
        // after the press would prove nothing.
        Assert.Same(cup, f.Hero.takedObject);
        var note = Picture(out var frame);
        f.Engine.Step(2);

        f.PressInteract();

        Assert.Null(f.Hero.takedObject);
        Assert.False(f.DropButton.ActiveSelf);
        // Dropped, not used up: the cup's object still exists, is on layer 0 and is no longer
        // held.
        Assert.False(cup.Object.IsDestroyed);
        Assert.Equal(0, cup.Object.Layer);
        Assert.True(note.Object.IsDestroyed);
        Assert.False(frame.Enabled);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ThePicturesEventRunsOnceWhenThePictureIsClosedAfterTheNoteIsGone()
    {
        var note = Picture(out _);
        f.Engine.Step(2);

        f.PressInteract();
        f.Engine.RunFor(0.5f);
        Assert.True(note.Object.IsDestroyed);
        // The note is already gone, yet its event still waits for the picture to be closed.
        Assert.Empty(messages);

        f.Canvas.CloseNote();
        // The second close must not run the event again, so the door records one message.
        f.Canvas.CloseNote();

        Assert.Equal(["Door:Activate"], messages);
        Assert.Single(analytics);
        Assert.Contains("подобрана записка Painting", analytics[0], StringComparison.Ordinal);
    }

    [Fact]
    public void TwoTakesInTheFrameBeforeTheNoteGoesCountAsOne()
    {
        var note = Picture(out _);
        f.Engine.Step(2);

        // No step separates the two calls, so the second still reaches a note that has been taken
        // but not yet removed. One analytics line and one door message show that it changed
        // nothing.
        note.Interact(f.Hero);
        note.Interact(f.Hero);
        f.Engine.Step();
        f.Canvas.CloseNote();

        Assert.Single(analytics);
        Assert.Equal(["Door:Activate"], messages);
    }

    [Fact]
    public void WithoutAnInterfaceToCloseThePictureItsEventRunsAtOnce()
    {
        var note = Picture(out _);
        // With the canvas gone, no close can follow, so Interact itself has to run the event; no
        // step comes before the check. The missing interface is also logged as an error naming the
        // note and its sprite.
        SceneObject.Destroy(f.Canvas.Object);
        f.Engine.Step();

        note.Interact(f.Hero);

        Assert.Equal(["Door:Activate"], messages);
        Assert.Contains(f.Errors, e => e.Contains("Painting", StringComparison.Ordinal) && e.Contains("Photo", StringComparison.Ordinal));
    }

    [Fact]
    public void ATextNoteIsNotOfferedAgainWhileItsSoundStillPlays()
    {
        var letter = f.Thing("Letter", PlayFixture.AtEye(0f, 1f), new Note { noteId = "letter" });
        letter.audioSource = letter.Object.AddComponent<AudioSource>();
        // The sound lasts 3 s and keeps the letter's object alive. Half a second after closing,
        // the object still exists but the interact button is hidden; 3 s later the sound is over
        // and the object is gone.
        letter.takeSound = new AudioClip("Sounds/Paper", 3f);
        f.Engine.Step(2);

        f.PressInteract();
        f.Canvas.CloseNote();
        f.Engine.RunFor(0.5f);

        Assert.False(letter.Object.IsDestroyed);
        Assert.False(f.InteractButton.ActiveSelf);
        f.Engine.RunFor(3f);
        Assert.True(letter.Object.IsDestroyed);
    }
}

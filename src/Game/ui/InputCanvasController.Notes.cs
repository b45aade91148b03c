/*
 * Shows text notes and picture notes over the dimmed view and hides the playing interface
 * meanwhile. ShowNote and ShowNoteImage set the content, dim the view through BlackAlpha and start
 * NoteFade; CloseNote reverses this and invokes the picture note's close event. Dimming and note
 * opacity are separate fades, and noteRoutine holds the one note fade in progress. Both advance on
 * fixed steps, so a pause holds them.
 */
using System.Collections;
using System.Globalization;
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

// The full-screen overlay of text notes and picture notes.
public partial class InputCanvasController
{
    const float NoteFadeStep = 0.2f;
    const float NoteDim = 0.9f;
    static readonly Color NotePaper = new(0.5f, 0.5f, 0.5f, 1f);

    public SceneObject? noteField;
    public Image? noteBack;
    public List<Sprite?> noteBackImages = [];
    public Text? noteName;
    public Text? noteText;
    public Image? noteImage;
    public SceneObject? noteClose;
    public Image? noteCloseImg;
    public SceneEvent? noteCloseEvent;
    public Routine? noteRoutine;

    public void ShowNote(string noteId, int noteBackId, List<string> replaceInName, List<string> replaceInText)
    {
        if (Exists(noteBack))
        {
            // Valid papers run from 0 to Count - 1; any other number is logged and the note keeps
            // the paper it had.
            if (noteBackId >= 0 && noteBackId < noteBackImages.Count) noteBack.sprite = noteBackImages[noteBackId];
            else Log.Error($"{this}: note \"{noteId}\" asks for paper {noteBackId}, but noteBackImages has {noteBackImages.Count}.");
        }
        // A target above zero also makes the black screen catch pointer rays and keeps
        // OpenSettings from opening the menu over the note.
        BlackAlpha = NoteDim;
        SetShown(noteField, true);
        SetShown(noteBack?.Object, true);
        SetShown(noteText?.Object, true);
        SetShown(noteName?.Object, true);
        SetShown(noteClose, true);
        if (Exists(noteName)) noteName.text = Filled("Notes." + noteId + ".Name", replaceInName);
        if (Exists(noteText)) noteText.text = Filled("Notes." + noteId + ".Text", replaceInText);
        RestartNoteRoutine(opening: true);
        SetShown(mainInterface, false);
    }

    public void ShowNoteImage(string noteBackImage, SceneEvent? noteCloseEvent)
    {
        this.noteCloseEvent = noteCloseEvent;
        if (Exists(noteImage)) noteImage.sprite = Resources.Load<Sprite>("Sprites/" + noteBackImage);
        BlackAlpha = NoteDim;
        SetShown(noteField, true);
        SetShown(noteImage?.Object, true);
        SetShown(noteBack?.Object, false);
        SetShown(noteText?.Object, false);
        SetShown(noteClose, true);
        RestartNoteRoutine(opening: true);
        SetShown(mainInterface, false);
    }

    /// <summary>Closes the overlay; a picture note's close event fires once.</summary>
    public void CloseNote()
    {
        BlackAlpha = 0f;
        if (Exists(noteImage))
        {
            noteImage.Object.SetActive(false);
            noteImage.sprite = null;
        }
        RestartNoteRoutine(opening: false);
        SetShown(noteClose, false);
        SetShown(mainInterface, true);
        // The field is emptied before the call, so a handler that opens another picture note keeps
        // the close event it sets. The interface is shown before the call for the same reason: the
        // new note can hide it again.
        var closed = noteCloseEvent;
        noteCloseEvent = null;
        closed?.Invoke();
    }

    /// <summary>The localized text with the values filled into its placeholders {0}, {1}, ...</summary>
    string Filled(string key, List<string>? values)
    {
        var text = LocalizationTable.Localize(key);
        // With no values the text skips formatting, so braces in it stay as written.
        if (values is null || values.Count == 0) return text;
        try
        {
            // Surplus values are ignored, but "{0} of {1}" with one value throws and falls back to
            // the raw text.
            return string.Format(CultureInfo.InvariantCulture, text, values.Cast<object?>().ToArray());
        }
        catch (FormatException)
        {
            Log.Error($"{this}: the text of \"{key}\" has placeholders that {values.Count} value(s) cannot fill; shown as written.");
            return text;
        }
    }

    void RestartNoteRoutine(bool opening)
    {
        // Two fades at once would pull the same opacity in opposite directions.
        StopRoutine(noteRoutine);
        noteRoutine = StartRoutine(NoteFade(opening ? 1f : 0f));
    }

    IEnumerator NoteFade(float target)
    {
        bool opening = target > 0f;
        // The paper's own alpha drives the loop, so an interrupted fade goes on from where it
        // stood. Each step covers a fifth of the remaining way: 0, 0.2, 0.36, 0.488, passing 0.99
        // after 21 steps.
        while (Exists(noteBack) && (opening ? noteBack.color.a < 0.99f : noteBack.color.a > 0.01f))
        {
            SetNoteOpacity(Mathx.Lerp(noteBack.color.a, target, NoteFadeStep));
            yield return Wait.FixedStep;
        }
        // The steps only approach the target, so the exact value is set at the end; without a
        // paper image this happens at once.
        SetNoteOpacity(target);
        noteRoutine = null;
    }

    void SetNoteOpacity(float alpha)
    {
        // The paper keeps its fixed grey and the texts and close image their white; only alpha
        // changes, and any other tint is overwritten.
        if (Exists(noteBack)) noteBack.color = NotePaper with { a = alpha };
        var white = Color.White with { a = alpha };
        if (Exists(noteName)) noteName.color = white;
        if (Exists(noteText)) noteText.color = white;
        if (Exists(noteCloseImg)) noteCloseImg.color = white;
    }
}

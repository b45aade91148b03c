using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Core;

/// <summary>Plays a clip, or a subtitled phrase through the input canvas's dialog, on its own source.</summary>
public class CustomSoundEmitter : Component
{
    public AudioSource? source;


    public void PlaySound(AudioClip? clip)
    {
        if (Exists(source)) source.PlayOneShot(clip);
        else ReportNoSource(clip?.ToString() ?? "a sound");
    }

    /// <summary>Queues the phrase with this emitter's source on the input canvas's dialog and starts it.</summary>
    public void PlayDialog(PhraseAsset? phrase)
    {
        if (phrase is null) return;
        if (!Exists(source)) ReportNoSource(phrase.ToString() ?? "a phrase");
        var canvas = InputCanvasController.singleton;
        if (!Exists(canvas))
        {
            Log.Error($"{this}: there is no input canvas to say {phrase} through.");
            return;
        }
        canvas.AddToDialog(phrase, Exists(source) ? source : null);
        canvas.StartDialog();
    }

    void ReportNoSource(string what)
    {
        if (FirstReport(nameof(source))) Log.Error($"{this}: no source to play {what} on.");
    }
}

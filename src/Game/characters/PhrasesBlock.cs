using Nocturne.Engine.Audio;
using Nocturne.Engine.Services;
using Nocturne.Game.Core;
using Nocturne.Game.UI;
using static Nocturne.Engine.Objects.Live;

namespace Nocturne.Game.Characters;

/// <summary>One spoken line in every language, indexed like <see cref="GameData.languages"/>: 0 Russian, 1 English.</summary>
public class PhrasesBlock
{
    public List<PhraseAsset?> phrases = [];

    bool reported;

    /// <summary>
    /// The line in the current language. A block without it (the content check reports that) logs one error and
    /// speaks its first line instead.
    /// </summary>
    public PhraseAsset? GetPhrase()
    {
        int language = GameData.singleton is { } data ? (int)data.language : 0;
        if (language >= 0 && language < phrases.Count && phrases[language] is { } phrase) return phrase;
        var fallback = phrases.Find(p => p is not null);
        if (!reported)
        {
            reported = true;
            Log.Error($"The phrase block {(fallback is null ? "with no lines" : fallback.ToString())} has no line for {(GameData.languages)language}" +
                      (fallback is null ? ": nothing is said" : ": its first line is said instead"));
        }
        return fallback;
    }

    /// <summary>Queues the line on the dialog player and starts it; the clip's length in seconds, also when the player refused it.</summary>
    public float PlaySinglePhrase(AudioSource? source)
    {
        var phrase = GetPhrase();
        if (phrase is null) return 0f;
        var canvas = InputCanvasController.singleton;
        if (Exists(canvas))
        {
            canvas.AddToDialog(phrase, source);
            canvas.StartDialog();
        }
        return phrase.clip?.Length ?? 0f;
    }

    public override string ToString() => phrases.Find(p => p is not null)?.ToString() ?? "(empty phrase block)";
}

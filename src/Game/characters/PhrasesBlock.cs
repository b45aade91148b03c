using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Game.Core;
using Nocturne.Game.UI;

namespace Nocturne.Game.Characters;

/// <summary>One spoken line in every language, indexed like <see cref="GameData.languages"/>.</summary>
public class PhrasesBlock
{
    public List<PhraseAsset?> phrases = [];

    /// <summary>The line in the current language; the first one when the table has none for it.</summary>
    public PhraseAsset? GetPhrase()
    {
        int language = GameData.singleton is { } data ? (int)data.language : 0;
        if (language >= 0 && language < phrases.Count && phrases[language] is { } phrase) return phrase;
        return phrases.Count > 0 ? phrases[0] : null;
    }

    /// <summary>Queues the line on the dialog player and starts it; the clip's length in seconds.</summary>
    public float PlaySinglePhrase(AudioSource? source)
    {
        var phrase = GetPhrase();
        if (phrase is null) return 0f;
        var canvas = InputCanvasController.singleton;
        if (Live.Exists(canvas))
        {
            canvas.AddToDialog(phrase, source);
            canvas.StartDialog();
        }
        return phrase.clip?.Length ?? 0f;
    }
}

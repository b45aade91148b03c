using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Characters;
using Nocturne.Game.Core;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.Tests.UI;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Characters;

/// <summary>
/// The code-built interface with a dialog player, its synchroniser and subtitle, an audio controller at full sound
/// (music level 0.8), and silent clips of given lengths for lines.
/// </summary>
internal sealed class DialogFixture : IDisposable
{
    readonly CanvasFixture f = new();

    public DialogFixture(GameData.languages language = GameData.languages.English)
    {
        var sounds = new SceneObject("Audio");
        Audio = sounds.AddComponent(new AudioController
        {
            soundSource = sounds.AddComponent<AudioSource>(),
            musicSource = new SceneObject("Music", sounds.Transform).AddComponent<AudioSource>(),
        });
        Nocturne.Engine.Storage.PreferenceStore.SetFloat("musicLvl", 0.8f);
        Data = GameDataFixture.Create(language);
        var back = CanvasFixture.Ui("Subtitle", f.Canvas.Transform, new(0f, -400f), new(1400f, 100f));
        var label = CanvasFixture.Ui("Text", back.Transform, Vector2Zero, new(1340f, 70f));
        Subtitle = label.AddComponent<Text>();
        var mask = label.AddComponent<MaskedText>();
        var sync = f.Canvas.AddComponent(new SubtitleSynchronizer { text = Subtitle, backing = back.GetComponent<RectTransform>() });
        Dialog = f.Canvas.AddComponent(new DialogController { synchronizer = sync, subText = Subtitle, UITextMeshEffect = mask });
        Canvas = f.Start(c => c.dialogController = Dialog);
        Speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        Engine.Log.Written += (level, message) => Logged.Add((level, message));
    }

    public List<(Nocturne.Engine.Services.LogLevel Level, string Message)> Logged { get; } = [];

    static System.Numerics.Vector2 Vector2Zero => System.Numerics.Vector2.Zero;

    public Nocturne.Engine.Engine Engine => f.Engine;
    public CanvasFixture Ui => f;
    public AudioController Audio { get; }
    public GameData Data { get; }
    public Text Subtitle { get; }
    public DialogController Dialog { get; }
    public InputCanvasController Canvas { get; }
    public AudioSource Speaker { get; }

    /// <summary>Sound volume and music volume (the music's share of its 0.8 level).</summary>
    public (float sound, float music) Volumes => (Audio.soundSource!.volume, Audio.musicSource!.volume / 0.8f);

    /// <summary>A line with a silent clip of the given length.</summary>
    public static PhraseAsset Line(string text, float seconds) => new() { clip = new AudioClip("Voices/" + text, seconds), text = text };

    /// <summary>A block whose Russian line is "ru:NAME" and English line "en:NAME".</summary>
    public static PhrasesBlock Block(string name, float seconds = 1f, float englishSeconds = -1f) =>
        new() { phrases = [Line("ru:" + name, seconds), Line("en:" + name, englishSeconds < 0f ? seconds : englishSeconds)] };

    public void Dispose() => f.Dispose();
}

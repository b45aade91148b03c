using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Plays a phrase's voice on an audio source and reveals its subtitle in step, on the engine clock (so the timing is
/// the same without an audio device). The text effect decides how the text appears; the optional backing is fitted
/// around the whole text and hidden while there is none.
/// </summary>
public sealed class SubtitleSynchronizer : Component
{
    public PhraseAsset? phrase;
    public AudioSource? audioSource;
    public Text? text;

    /// <summary>The panel behind the text, the text's parent: sized to the text plus <see cref="backingPadding"/>, at most <see cref="backingMaxWidth"/> wide.</summary>
    public RectTransform? backing;

    public Vector2 backingPadding = new(60f, 30f);
    public float backingMaxWidth = 1400f;

    /// <summary>The partially appearing text the synchroniser offers; <see cref="SetEffect"/> makes it the one used.</summary>
    public readonly PartialAppearingEffect partialAppearing = new();

    float time;
    bool playing;

    // The voice is held while game time stands still (the pause menu), so the voice and its text stay together.
    bool voiceHeld;

    public PartialAppearingEffect? Effect { get; private set; }

    public bool IsPlaying => playing;

    /// <summary>Seconds into the phrase.</summary>
    public float Time => time;

    public void SetEffect(PartialAppearingEffect? effect) => Effect = effect;

    /// <summary>Takes the phrase's text (else the text component's) as the text to reveal and times it by the phrase; fits the backing.</summary>
    public void Initialise()
    {
        if (Effect?.mesh is { } mesh) mesh.SetSource(phrase?.text ?? text?.text);
        Effect?.Initialise(phrase);
        FitBacking();
    }

    /// <summary>Stops the voice; with <paramref name="reset"/> the reveal goes back to the first timing.</summary>
    public void Stop(bool reset)
    {
        playing = false;
        voiceHeld = false;
        if (Live.Exists(audioSource)) audioSource.Stop();
        if (!reset) return;
        time = 0f;
        Effect?.mesh?.ResetMask();
        Effect?.Update(0f);
    }

    /// <summary>Starts the voice from where the reveal stands (the start after a reset) and the timed reveal.</summary>
    public void Play(bool initialise)
    {
        if (initialise) Initialise();
        playing = true;
        if (phrase?.clip is { } clip && Live.Exists(audioSource) && audioSource.IsActiveAndEnabled)
        {
            audioSource.clip = clip;
            audioSource.Play();
            if (time > 0f) audioSource.Time = time;
        }
        Effect?.Update(time);
    }

    protected override void OnUpdate()
    {
        if (!playing) return;
        bool stopped = Scheduling.Time.TimeScale == 0f;
        if (stopped != voiceHeld && Live.Exists(audioSource))
        {
            voiceHeld = stopped;
            if (stopped) audioSource.Pause();
            else audioSource.UnPause();
        }
        time += Scheduling.Time.DeltaTime;
        float length = phrase?.clip?.Length ?? 0f;
        if (time >= length && time >= LastTiming())
        {
            playing = false;
            Effect?.Update(float.MaxValue);
            return;
        }
        Effect?.Update(time);
    }

    float LastTiming()
    {
        var timings = phrase?.timings;
        return timings is { Count: > 0 } ? timings[^1].end : 0f;
    }

    void FitBacking()
    {
        if (backing is null || text is null) return;
        string shown = Effect?.mesh?.Source ?? text.text;
        backing.Object.SetActive(shown.Length > 0);
        if (shown.Length == 0) return;
        string before = text.text;
        text.text = shown;
        float inner = backingMaxWidth - backingPadding.X;
        float width = MathF.Min(text.preferredWidth + 1f, inner);
        backing.sizeDelta = new Vector2(width + backingPadding.X, backing.sizeDelta.Y);
        backing.sizeDelta = new Vector2(backing.sizeDelta.X, text.preferredHeight + backingPadding.Y);
        text.text = before;
    }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Audio;

/// <summary>
/// A sound player on an object: one main clip plus any number of one-shots, each a voice of the mixer. Disabling
/// the source, deactivating or destroying its object stops them all.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;

    /// <summary>Playback rate; a voice lasts its clip's length divided by the magnitude.</summary>
    public float pitch = 1f;

    public bool loop;
    public bool mute;

    /// <summary>Plays the clip when the source is enabled the first time.</summary>
    public bool playOnAwake;

    /// <summary>0 plays the same everywhere, 1 fades with distance and pans by direction from the listener.</summary>
    public float spatialBlend;

    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloff rolloffMode = AudioRolloff.Inverse;

    readonly List<AudioVoice> oneShots = [];
    AudioVoice? main;
    bool awoken;

    /// <summary>True while the main clip or a one-shot plays and is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (main is { Paused: false }) return true;
            foreach (var v in oneShots)
                if (!v.Paused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip; setting it while playing moves the playhead.</summary>
    public float Time
    {
        get => main?.Time ?? 0f;
        set
        {
            if (main is not null) AudioState.Seek(main, value);
        }
    }

    /// <summary>Plays <see cref="clip"/> from the start; one-shots already playing go on.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null || !CanPlay()) return;
        main = Mixer.Start(this, clip, oneShot: false, 1f, 1f, Engine.Current.Clock.UnscaledTime);
    }

    /// <summary>Plays a clip once beside whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, 1f);

    /// <summary>
    /// Plays a clip once as above, at the source's pitch times <paramref name="pitchScale"/>; the source and its other
    /// voices keep their pitch.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale, float pitchScale)
    {
        if (clip is null || !CanPlay()) return;
        oneShots.Add(Mixer.Start(this, clip, oneShot: true, volumeScale, pitchScale, Engine.Current.Clock.UnscaledTime));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            oneShots.RemoveAt(i);
            Mixer.Release(v);
        }
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected override void OnEnable()
    {
        if (awoken) return;
        awoken = true;
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal void VoiceEnded(AudioVoice v)
    {
        if (v == main) main = null;
        else oneShots.Remove(v);
        Mixer.Release(v);
    }

    static AudioState Mixer => Engine.Current.Audio;

    bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Engine.Current.Log.Warning($"{this}: not played, the source is disabled or its object inactive");
        return false;
    }

    void StopMain()
    {
        if (main is null) return;
        var v = main;
        main = null;
        Mixer.Release(v);
    }

    void SetPaused(bool paused)
    {
        if (main is not null) main.Paused = paused;
        foreach (var v in oneShots) v.Paused = paused;
    }
}

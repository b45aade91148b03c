using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Core;

/// <summary>
/// The scene's ambient sound and music player. Each source starts by itself after its delay (0: at once, negative:
/// only when the episode set-up starts it).
/// </summary>
public class AudioController : Component
{
    public static AudioController? singleton;

    public AudioSource? soundSource;
    public AudioSource? musicSource;
    public AudioClip? mainSound;
    public AudioClip? mainMusic;
    public float soundActivateDelay;
    public float musicActivateDelay;

    protected override void OnCreate()
    {
        if (Exists(singleton) && singleton != this) SceneObject.Destroy(singleton);
        singleton = this;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    protected override void OnStart()
    {
        StartAfter(soundActivateDelay, nameof(ActivateSoundSource), ActivateSoundSource);
        StartAfter(musicActivateDelay, nameof(ActivateMusicSource), ActivateMusicSource);
    }

    void StartAfter(float delay, string name, Action activate)
    {
        if (delay > 0f) Invoke(name, delay);
        else if (delay == 0f) activate();
    }

    /// <summary>Plays the main sound on the ambient source, looping at full volume.</summary>
    public void ActivateSoundSource() => PlayLooping(soundSource, mainSound, 1f, nameof(soundSource));

    /// <summary>Plays the main music on the music source, looping at the music level.</summary>
    public void ActivateMusicSource() => PlayLooping(musicSource, mainMusic, GameData.singleton?.musicLvl ?? 1f, nameof(musicSource));

    void PlayLooping(AudioSource? source, AudioClip? clip, float volume, string field)
    {
        if (!Exists(source))
        {
            Log.Warning($"{this}: no {field} to play {clip?.ToString() ?? "its clip"} on.");
            return;
        }
        source.Enabled = true;
        source.clip = clip;
        source.volume = volume;
        source.loop = true;
        source.Play();
    }

    /// <summary>Volume of the ambient source.</summary>
    public void SetVolume(float value)
    {
        if (Exists(soundSource)) soundSource.volume = value;
    }

    /// <summary>Music source volume = the music level setting × <paramref name="value"/>.</summary>
    public void SetMusicVolume(float value)
    {
        if (!Exists(musicSource)) return;
        musicSource.volume = (GameData.singleton?.musicLvl ?? 1f) * value;
    }

    /// <summary>Plays a clip once on the ambient source, beside the looping sound.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (Exists(soundSource)) soundSource.PlayOneShot(clip);
    }
}

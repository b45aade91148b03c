using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Core;

/// <summary>The scene's ambient sound and music player.</summary>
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

    /// <summary>Music source volume = the music level setting × <paramref name="value"/>.</summary>
    public void SetMusicVolume(float value)
    {
        if (musicSource is null) return;
        musicSource.volume = (GameData.singleton?.musicLvl ?? 1f) * value;
    }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Audio;

/// <summary>A sound player on an object; the desktop's audio device mixes the playing ones.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = clip is not null;
    public void Stop() => IsPlaying = false;
    public void Pause() => IsPlaying = false;
}

namespace Nocturne.Engine.Audio;

/// <summary>One playing sound of a source: its main clip or a one-shot. Pooled by the mixer.</summary>
public sealed class AudioVoice
{
    internal AudioSource? owner;
    internal double lastClock;
    internal float volumeScale = 1f;
    internal float pitchScale = 1f;
    internal int index = -1;

    public AudioClip Clip { get; internal set; } = null!;

    public AudioSource Source => owner!;

    public bool IsOneShot { get; internal set; }

    /// <summary>The main clip of a looping source; one-shots never loop.</summary>
    public bool Loop => !IsOneShot && owner is { loop: true };

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>
    /// Counts starts from the top or from a new position: a loop wrapping around or a seek. A device restarts its
    /// sound whenever this changes.
    /// </summary>
    public int Restarts { get; internal set; }

    /// <summary>Volume, one-shot scale, listener volume and distance together, 0..1.</summary>
    public float Gain { get; internal set; }

    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback rate: the magnitude of the source's pitch times the one-shot's pitch scale.</summary>
    public float Pitch { get; internal set; } = 1f;
}

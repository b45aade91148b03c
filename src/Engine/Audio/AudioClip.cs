namespace Nocturne.Engine.Audio;

/// <summary>
/// A sound by its content path: interleaved float samples in [-1, 1], made once when loaded. A clip made from a
/// length alone is silent and only times its voices.
/// </summary>
public sealed class AudioClip
{
    static readonly float[] NoSamples = [];

    /// <summary>A silent clip of the given length.</summary>
    public AudioClip(string path, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Path = path;
        Length = length;
        Channels = 1;
        Samples = NoSamples;
    }

    public AudioClip(string path, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        Path = path;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        Length = (float)((double)samples.Length / channels / frequency);
    }

    public string Path { get; }

    /// <summary>The name after the last slash of the path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second; 0 for a silent clip.</summary>
    public int Frequency { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame; empty for a silent clip.</summary>
    public float[] Samples { get; }

    public int SampleFrames => Samples.Length / Channels;

    public override string ToString() => Path;
}

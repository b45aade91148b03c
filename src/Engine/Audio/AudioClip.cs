namespace Nocturne.Engine.Audio;

/// <summary>
/// A sound by its content path: interleaved float samples in [-1, 1], made once when loaded. A clip made from a
/// length alone is silent and only times its voices.
/// </summary>
public sealed class AudioClip
{
    static readonly float[] NoSamples = [];

    readonly Lazy<float[]>? rendering;
    readonly float[]? samples;

    /// <summary>A silent clip of the given length.</summary>
    public AudioClip(string path, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Path = path;
        Length = length;
        Channels = 1;
        samples = NoSamples;
    }

    public AudioClip(string path, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        Path = path;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
        Length = (float)((double)samples.Length / channels / frequency);
    }

    /// <summary>
    /// A clip whose samples are rendered on a pool thread from now on, so loading a scene does not wait for its music;
    /// <paramref name="render"/> must be pure and give <paramref name="frames"/> × <paramref name="channels"/> samples.
    /// Timing needs only the length, known at once.
    /// </summary>
    public AudioClip(string path, int frames, int channels, int frequency, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Path = path;
        Channels = channels;
        Frequency = frequency;
        Length = (float)((double)frames / frequency);
        rendering = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.UnsafeQueueUserWorkItem(static r => _ = r.Value, rendering, preferLocal: false);
    }

    public string Path { get; }

    /// <summary>The name after the last slash of the path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second; 0 for a silent clip.</summary>
    public int Frequency { get; }

    /// <summary>
    /// Interleaved samples, <see cref="Channels"/> per frame; empty for a silent clip. For a clip still rendering,
    /// reading them waits for the render.
    /// </summary>
    public float[] Samples => samples ?? rendering!.Value;

    /// <summary>The samples can be read without waiting.</summary>
    public bool SamplesReady => samples is not null || rendering!.IsValueCreated;

    public int SampleFrames => samples is not null ? samples.Length / Channels : (int)System.Math.Round(Length * Frequency);

    public override string ToString() => Path;
}

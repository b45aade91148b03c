namespace Nocturne.Engine.Audio;

/// <summary>
/// A sound by its content path: interleaved float samples in [-1, 1], made once when loaded. A clip made from a
/// length alone is silent and only times its voices.
/// </summary>
public sealed class AudioClip
{
    static readonly float[] NoSamples = [];

    readonly Lazy<float[]>? rendering;
    float[]? samples;
    int queued;
    volatile bool rendered;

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
        SampleFrames = samples.Length / channels;
        Length = (float)((double)SampleFrames / frequency);
    }

    /// <summary>
    /// A clip whose samples are rendered when first needed: on a pool thread once <see cref="Prepare"/> is called (a
    /// device does when it is about to play the clip), else on the first read of <see cref="Samples"/>.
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
        SampleFrames = frames;
        Length = (float)((double)frames / frequency);
        rendering = new Lazy<float[]>(() => Checked(render(), frames * channels), LazyThreadSafetyMode.ExecutionAndPublication);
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
    /// Interleaved samples, <see cref="Channels"/> per frame; empty for a silent clip or one whose render failed (the
    /// failure is logged on this first read). For a clip still rendering, reading them waits for the render.
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (samples is not null) return samples;
            try
            {
                samples = rendering!.Value;
            }
            catch (Exception e)
            {
                samples = NoSamples;
                if (Engine.HasCurrent) Engine.Current.Log.Error($"{Path}: the sound could not be rendered and stays silent: {e.Message}");
            }
            return samples;
        }
    }

    /// <summary>The samples can be read without waiting.</summary>
    public bool SamplesReady => samples is not null || rendered;

    /// <summary>The frames the clip is long; a failed render leaves <see cref="Samples"/> shorter.</summary>
    public int SampleFrames { get; }

    /// <summary>Starts rendering the samples on a pool thread, once; nothing for a clip that has them.</summary>
    public void Prepare()
    {
        if (rendering is null || samples is not null || Interlocked.Exchange(ref queued, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.RenderInBackground(), this, preferLocal: false);
    }

    public override string ToString() => Path;

    void RenderInBackground()
    {
        try
        {
            _ = rendering!.Value;
        }
        catch (Exception)
        {
            // The Lazy keeps the exception; the first read of Samples logs it.
        }
        finally
        {
            rendered = true;
        }
    }

    static float[] Checked(float[] samples, int expected) =>
        samples.Length == expected ? samples : throw new InvalidOperationException($"the render gave {samples.Length} samples, not {expected}");
}

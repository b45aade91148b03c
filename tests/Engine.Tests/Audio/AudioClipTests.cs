/*
 * Checks audio clips whose samples come from a render function: the frame count and length they
 * report, when the render runs, and what a failed render leaves behind. A render may run on
 * another thread after Prepare, and reading Samples gives its finished result.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Services;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    // Long clips where the frame count worked back from the float length comes out one off.
    [Theory]
    [InlineData(5645015, 1, 44100)]
    [InlineData(6159467, 1, 48000)]
    [InlineData(5652991, 2, 22050)]
    [InlineData(1, 1, 8000)]
    public void ARenderingClipHasTheFrameCountItWasGiven(int frames, int channels, int frequency)
    {
        // Nothing reads the samples here, so the count and length must come from the constructor's
        // arguments.
        var clip = new AudioClip("Sounds/Long", frames, channels, frequency, () => new float[frames * channels]);

        Assert.Equal(frames, clip.SampleFrames);
        Assert.Equal((double)frames / frequency, clip.Length, 1e-4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARenderRunsOnceWhenPreparedOrOnFirstReadAndNotBefore(bool prepare)
    {
        int renders = 0;
        int readerThread = Environment.CurrentManagedThreadId;
        int renderThread = -1;
        // Four frames of two channels need eight samples.
        var clip = new AudioClip("Sounds/Tone", 4, 2, 8000, () =>
        {
            Interlocked.Increment(ref renders);
            renderThread = Environment.CurrentManagedThreadId;
            return [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f];
        });
        // Creating the clip must not start the render.
        Assert.Equal(0, Volatile.Read(ref renders));
        Assert.False(clip.SamplesReady);

        if (prepare) clip.Prepare();
        clip.Prepare();
        var first = clip.Samples;

        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f], first);
        // The second read returns the same array, so the samples are kept and not rendered or
        // copied again.
        Assert.Same(first, clip.Samples);
        Assert.True(clip.SamplesReady);
        Assert.Equal(1, renders);
        if (!prepare) Assert.Equal(readerThread, renderThread);
    }

    public static TheoryData<string, bool, Func<float[]>> FailingRenders => new()
    {
        { "throws", false, () => throw new InvalidOperationException("out of tune") },
        { "throws", true, () => throw new InvalidOperationException("out of tune") },
        { "too short", false, () => new float[3] },
        { "too short", true, () => new float[3] },
    };

    [Theory]
    [MemberData(nameof(FailingRenders))]
    public void AFailedRenderIsLoggedOnceAndTheClipPlaysSilentForItsLength(string what, bool prepare, Func<float[]> render)
    {
        using var engine = TestEngine.Create();
        // Set up before the clip is prepared or read, so that it catches the error from either.
        var log = new LogRecorder(engine);
        var clip = new AudioClip("Sounds/Broken", 4, 1, 8000, render);
        if (prepare) clip.Prepare();

        var samples = clip.Samples;
        // A second read, to show that the failure is not logged again.
        _ = clip.Samples;

        Assert.Empty(samples);
        Assert.True(clip.SamplesReady, what);
        // The samples are empty, but the length still follows from the given frames: 4 / 8000 =
        // 0.0005 s.
        Assert.Equal((4, 0.0005f), (clip.SampleFrames, clip.Length));
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("Sounds/Broken", StringComparison.Ordinal));
    }
}

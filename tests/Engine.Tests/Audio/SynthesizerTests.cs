/*
 * Checks the sound synthesizer, both by rendering SoundRecipe objects directly and by loading
 * recipes as JSON assets. The direct tests examine the returned samples for length, peak, pitch,
 * repeatability and a clean loop seam. The asset tests go through a ContentFolder and an engine,
 * and check that errors name the right field and line and that a loaded clip matches a direct
 * render. Rendering must depend on nothing but the recipe, because several tests compare two
 * renders sample by sample.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Audio.Synth;
using Nocturne.Engine.Content;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Audio;

public sealed class SynthesizerTests
{
    /// <summary>
    /// A recipe that uses many features at once: noise, sweep, vibrato, filters, pan, a chord and a
    /// layered instrument. Only the seed varies, so any difference between two renders comes from
    /// it.
    /// </summary>
    static SoundRecipe Busy(int seed) => new()
    {
        seed = seed,
        length = 0.5f,
        sampleRate = 8000,
        channels = 2,
        peak = 0.7f,
        layers =
        [
            new SynthLayer { wave = Waveform.Noise, lowPass = 900f, pan = -0.5f, envelope = new SynthEnvelope { attack = 0.01f, decay = 0.2f, sustain = 0f } },
            new SynthLayer { wave = Waveform.Saw, frequency = 200f, sweepTo = 90f, start = 0.1f, length = 0.2f, vibratoRate = 6f, vibratoDepth = 1f },
            new SynthLayer { wave = Waveform.Square, frequency = 330f, volume = 3f, highPass = 200f },
        ],
        tracks = [new SynthTrack { tempo = 240f, notes = "C4+E4 - G4:0.5", instrument = [new SynthLayer(), new SynthLayer { wave = Waveform.Triangle, harmonic = 2f }] }],
    };

    [Fact]
    public void ARecipeRendersItsLengthWithinThePeakAndTheSameEveryTime()
    {
        float[] first = Synthesizer.Render(Busy(7));

        // 0.5 s at 8000 frames a second with two channels makes 8000 interleaved values.
        Assert.Equal(0.5f * 8000 * 2, first.Length);
        // The loudest sample must land on the recipe's peak, not merely stay below it.
        Assert.Equal(0.7f, first.Max(MathF.Abs), 4);
        Assert.Equal(first, Synthesizer.Render(Busy(7)));
        Assert.NotEqual(first, Synthesizer.Render(Busy(8)));
        Assert.Equal(0f, first[^1]); // ends faded out, no click
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#4", 369.99f)]
    [InlineData("Bb2", 116.54f)]
    public void ANoteSoundsAtItsPitch(string note, float hz)
    {
        // At tempo 30 one beat lasts 2 s, so the single note fills the whole recipe.
        var recipe = new SoundRecipe
        {
            length = 2f,
            tracks = [new SynthTrack { tempo = 30f, notes = note }],
        };

        float[] s = Synthesizer.Render(recipe);

        // Rising zero crossings over the steady middle second.
        int crossings = 0;
        // The window is 44100 samples, one second at the recipe's default rate, so the number of
        // rising crossings is the frequency in hertz. It leaves out the first and last half
        // second, where the note fades in and out.
        for (int i = 22050; i < 66150; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        // Only whole cycles are counted, so the result can be off by about one at the edges of the
        // window.
        Assert.InRange(crossings, hz - 1.5f, hz + 1.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ALoopOfSoftNoiseJoinsItsEndToItsStartWithoutAJump(int seed)
    {
        var recipe = new SoundRecipe
        {
            seed = seed,
            length = 1f,
            sampleRate = 8000,
            loop = true,
            loopFade = 0.1f,
            layers = [new SynthLayer { wave = Waveform.Noise, lowPass = 150f }],
        };

        float[] s = Synthesizer.Render(recipe);

        // Low-passed noise changes little from one sample to the next. The step from the last
        // sample back to the first may be no larger than the largest step inside the sound, or the
        // seam would be heard as a click.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam {MathF.Abs(s[0] - s[^1])} > {largestStep}");
    }

    [Fact]
    public void ANoteHeldPastTheEndOfALoopRingsOnAtTheStart()
    {
        // At tempo 120 a beat is 0.5 s. After a one-beat rest the note lasts two beats, from 0.5
        // to 1.5 s, and then releases for 0.5 s. The loop ends at 1 s, so half of the held note
        // has to wrap round to the start.
        var recipe = new SoundRecipe
        {
            length = 1f,
            sampleRate = 8000,
            loop = true,
            tracks = [new SynthTrack { tempo = 120f, notes = "- E3:2", instrument = [new SynthLayer { envelope = new SynthEnvelope { release = 0.5f } }] }],
        };

        float[] s = Synthesizer.Render(recipe);

        // The first half second is a rest: whatever sounds there came round from the end.
        Assert.True(s.Take(400).Max(MathF.Abs) > 0.3f);
    }

    [Theory]
    [InlineData("""{ "layers": [{ "frequency": 100 }, { "frequency": -5 }] }""", "layers[1].frequency", 1)]
    [InlineData("""{ "layers": [{ "envelope": {"sustain": 2} }] }""", "layers[0].envelope.sustain", 1)]
    [InlineData("{ \"tracks\": [{ \"tempo\": 90,\n  \"notes\": \"C4 H4\" }] }", "tracks[0].notes", 2)]
    [InlineData("""{ "tracks": [{ "notes": "C4:0" }] }""", "tracks[0].notes", 1)]
    [InlineData("""{ "length": 0, "layers": [{}] }""", "length", 1)]
    [InlineData("""{ "channels": 3, "layers": [{}] }""", "channels", 1)]
    [InlineData("""{ "loop": true, "length": 1, "loopFade": 0.8, "layers": [{}] }""", "loopFade", 1)]
    [InlineData("""{ "layers": [] }""", "layers", 1)]
    [InlineData("""{ "layers": [{ "frequncy": 100 }] }""", "layers[0].frequncy", 1)]
    [InlineData("""{ "layers": [{ "wave": "Pulse" }] }""", "layers[0].wave", 1)]
    public void ABadRecipeNamesItsFileLineAndField(string json, string field, int line)
    {
        using var content = new ContentFolder();
        content.Scenes("Room").Write("assets/Sounds/Bad.json", json);
        using var engine = content.CreateEngine();

        var e = Assert.Throws<ContentException>(() => engine.Content.Load<AudioClip>("Sounds/Bad"));

        Assert.Equal(("content/assets/Sounds/Bad.json", line, field), (e.File, e.Line, e.Field));
    }

    [Fact]
    public void ARecipeAssetBecomesAClipOfItsLengthChannelsAndRate()
    {
        using var content = new ContentFolder();
        content.Scenes("Room").Write("assets/Sounds/Beep.json", """
            { "$type": "SoundRecipe", "length": 0.2, "sampleRate": 22050, "channels": 2,
              "layers": [{ "wave": "Triangle", "frequency": 660, "pan": 1 }] }
            """);
        using var engine = content.CreateEngine();

        var clip = engine.Content.Load<AudioClip>("Sounds/Beep");

        Assert.Equal(("Beep", 2, 22050), (clip.Name, clip.Channels, clip.Frequency));
        // Samples are interleaved with left first, so index 2 * i is the left sample of frame i.
        Assert.Equal(0.2f, clip.Length, 5);
        // Panned hard right: the left channel stays silent.
        Assert.All(Enumerable.Range(0, clip.SampleFrames), i => Assert.Equal(0f, clip.Samples[2 * i], 5));
    }

    [Fact]
    public void ALoadedRecipeRendersInTheBackgroundToTheSamplesAndLengthOfADirectRender()
    {
        using var content = new ContentFolder();
        content.Scenes("Room").Write("assets/Sounds/Busy.json", """
            { "$type": "SoundRecipe", "seed": 3, "length": 0.5, "sampleRate": 8000, "channels": 2, "peak": 0.7,
              "layers": [{ "wave": "Noise", "lowPass": 900 }, { "wave": "Saw", "frequency": 200, "sweepTo": 90 }] }
            """);
        using var engine = content.CreateEngine();

        var clip = engine.Content.Load<AudioClip>("Sounds/Busy");
        // Length and frame count are read before Samples, so they must be right even if the
        // background render has not finished.
        float length = clip.Length;
        int frames = clip.SampleFrames;
        // The same recipe as the JSON above, written in code. The two must be kept in step, since
        // the samples are compared for exact equality.
        var direct = Synthesizer.Render(new SoundRecipe
        {
            seed = 3, length = 0.5f, sampleRate = 8000, channels = 2, peak = 0.7f,
            layers = [new SynthLayer { wave = Waveform.Noise, lowPass = 900f }, new SynthLayer { wave = Waveform.Saw, frequency = 200f, sweepTo = 90f }],
        });

        Assert.Equal(0.5f, length, 5);
        Assert.Equal(direct.Length / 2, frames);
        // Reading Samples must wait for the render to finish, so the whole array is there to
        // compare and SamplesReady holds afterwards.
        Assert.Equal(direct, clip.Samples);
        Assert.True(clip.SamplesReady);
    }
}

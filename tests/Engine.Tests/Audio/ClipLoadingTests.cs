/*
 * Checks how audio clips come out of a content folder, either decoded from WAV files or made from
 * JSON sound recipes. Each test writes its files into a ContentFolder, creates an engine on it and
 * loads by path, with or without an extension. The tests cover the decoded samples, the errors for
 * bad or missing files, the sharing of loaded clips and the moment a recipe is rendered. The
 * folder belongs to the test object: the constructor gives it a Room scene and Dispose removes it
 * after the test.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Audio.Synth;
using Nocturne.Engine.Content;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Audio;

public sealed class ClipLoadingTests : IDisposable
{
    /// <summary>
    /// Six samples divide evenly into three stereo frames, and the values include the lower limit
    /// of -1 and zero.
    /// </summary>
    static readonly float[] Ramp = [-1f, -0.5f, 0f, 0.25f, 0.5f, 0.75f];

    readonly ContentFolder content = new();

    public ClipLoadingTests() => content.Scenes("Room");

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The last value is the tolerance, one quantisation step of the sample format. Float samples
    /// must come back exactly, so theirs is 0.
    /// </summary>
    [Theory]
    [InlineData(8, false, 1, 1f / 128f)]
    [InlineData(16, false, 1, 1f / 32768f)]
    [InlineData(16, false, 2, 1f / 32768f)]
    [InlineData(32, true, 2, 0f)]
    public void AWavFileComesBackAsTheSamplesItHolds(int bits, bool asFloat, int channels, float step)
    {
        WriteBytes("assets/Sounds/Ramp.wav", WavBytes.Write(Ramp, channels, 8000, bits, asFloat));
        using var engine = content.CreateEngine();

        var clip = engine.Content.Load<AudioClip>("Sounds/Ramp");

        // A frame holds one sample per channel, so the six values make six mono frames or three
        // stereo frames, and Length is frames / 8000.
        Assert.Equal(("Sounds/Ramp", channels, 8000, Ramp.Length / channels), (clip.Path, clip.Channels, clip.Frequency, clip.SampleFrames));
        Assert.Equal(Ramp.Length / channels / 8000f, clip.Length, 6);
        for (int i = 0; i < Ramp.Length; i++) Assert.InRange(clip.Samples[i], Ramp[i] - step, Ramp[i] + step);
        // The extension is optional in the path, and both spellings must lead to the same cached
        // clip.
        Assert.Same(clip, engine.Content.Load<AudioClip>("Sounds/Ramp.wav"));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file's bytes and a fragment of the
    /// expected reason. The truncated file is cut at byte 30, inside the 16-byte format chunk that
    /// starts at byte 20.
    /// </summary>
    public static TheoryData<string, byte[], string> BadWavs => new()
    {
        { "truncated", WavBytes.Write(Ramp, 1, 8000, 16)[..30], "past the end" },
        { "not RIFF", "RIFX0000WAVE"u8.ToArray(), "RIFF" },
        { "12-bit", WavBytes.Wrap(1, 1, 8000, 12, new byte[6]), "12-bit" },
        { "three channels", WavBytes.Wrap(1, 3, 8000, 16, new byte[12]), "3 channels" },
        { "A-law", WavBytes.Wrap(6, 1, 8000, 8, new byte[4]), "format 6" },
        { "data overrun", Overrun(), "past the end" },
    };

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void ABadWavFileIsAContentErrorNamingTheFile(string what, byte[] file, string reason)
    {
        WriteBytes("assets/Sounds/Bad.wav", file);
        using var engine = content.CreateEngine();

        var e = Assert.Throws<ContentException>(() => engine.Content.Load<AudioClip>("Sounds/Bad"));

        // The error gives the path relative to the content root's parent, with forward slashes and
        // the extension that the caller left out.
        Assert.Equal("content/assets/Sounds/Bad.wav", e.File);
        Assert.True(e.Reason.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Reason}");
    }

    [Fact]
    public void SourceAndEventFieldsBindOneSharedClipFromItsPath()
    {
        WriteBytes("assets/Sounds/Ramp.wav", WavBytes.Write(Ramp, 1, 8000, 16));
        content.Scene("Room", """
            { "objects": [
              { "name": "A", "components": [{ "type": "AudioSource", "clip": "Sounds/Ramp", "loop": true, "spatialBlend": 1 }] },
              { "name": "B", "components": [{ "type": "AudioSource", "clip": "Sounds/Ramp", "rolloffMode": "Linear" }] },
            ] }
            """);
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Room");
        engine.Step();

        var roots = engine.SceneManager.ActiveScene.Roots;
        var a = roots[0].GetComponent<AudioSource>()!;
        var b = roots[1].GetComponent<AudioSource>()!;
        // Both sources name the same path and must get the same instance, so a sound used in many
        // places is loaded once. The comma after the last object in the scene is accepted by the
        // reader.
        Assert.Same(a.clip, b.clip);
        Assert.Equal((true, 1f, AudioRolloff.Linear), (a.loop, a.spatialBlend, b.rolloffMode));
        Assert.Equal(Ramp.Length, a.clip!.SampleFrames);
    }

    [Fact]
    public void AMissingSoundNamesTheFieldAndBothFilesTried()
    {
        content.Scene("Room", """
            { "objects": [
              { "name": "A", "components": [{ "type": "AudioSource", "clip": "Sounds/Nothing" }] },
            ] }
            """);
        using var engine = content.CreateEngine();

        // Load and Step share one lambda, so the test holds whichever of them raises the error.
        var e = Assert.Throws<ContentException>(() => { engine.SceneManager.Load("Room"); engine.Step(); });

        // Object A stands on the second line of the scene text, so the error points at the place
        // that names the sound and not at the missing file.
        Assert.Equal(("content/scenes/Room.scene.json", 2, "clip"), (e.File, e.Line, e.Field));
        Assert.Contains("content/assets/Sounds/Nothing.json or .wav", e.Reason);
    }

    [Theory]
    [InlineData("Sounds/Ramp.wav", "Sounds/Ramp", "Sounds/Ramp")]
    [InlineData("Sounds/Ramp.wav", "Sounds/Ramp", "Sounds/Ramp.wav")]
    [InlineData("Sounds/Ramp.wav", "Sounds/Ramp.wav", "Sounds/Ramp.wav")]
    [InlineData("Sounds/Ramp.json", "Sounds/Ramp", "Sounds/Ramp.json")]
    public void AClipLoadedBeforeComesBackWithoutLookingAtTheDisk(string file, string first, string again)
    {
        if (file.EndsWith(".wav", StringComparison.Ordinal)) WriteBytes("assets/" + file, WavBytes.Write(Ramp, 1, 8000, 16));
        else content.Write("assets/" + file, """{ "length": 0.1, "layers": [{}] }""");
        using var engine = content.CreateEngine();
        var clip = engine.Content.Load<AudioClip>(first);

        // With the file gone, a second load can only succeed from memory. The cases mix paths with
        // and without the extension, since a clip loaded under one form must be found under the
        // other.
        File.Delete(Path.Combine(content.Root, "assets", file));

        Assert.Same(clip, engine.Content.Load<AudioClip>(again));
    }

    /// <summary>
    /// One path serves two types here, so a cached clip must not be returned when the recipe is
    /// asked for, nor the other way round.
    /// </summary>
    [Fact]
    public void ARecipeLoadsAsItselfBesideTheClipMadeFromIt()
    {
        content.Write("assets/Sounds/Beep.json", """{ "length": 0.1, "sampleRate": 22050, "layers": [{}] }""");
        using var engine = content.CreateEngine();

        var clip = engine.Content.Load<AudioClip>("Sounds/Beep");
        var recipe = engine.Content.Load<SoundRecipe>("Sounds/Beep");

        Assert.Equal((22050, 22050), (clip.Frequency, recipe.sampleRate));
    }

    [Fact]
    public void WithoutADeviceARecipeIsNotRenderedUntilItsSamplesAreRead()
    {
        content.Write("assets/Sounds/Drone.json", """{ "length": 20, "sampleRate": 48000, "channels": 2, "layers": [{ "wave": "Noise" }] }""");
        using var engine = content.CreateEngine();
        var clip = engine.Content.Load<AudioClip>("Sounds/Drone");

        // Thirty frames give any early rendering a chance to show itself. At 20 s of 48 kHz stereo
        // the clip is expensive enough for the delay to matter.
        engine.Step(30);
        Assert.False(clip.SamplesReady);

        // SampleFrames is known without the samples; reading Samples is what makes the render
        // happen.
        Assert.Equal(2 * clip.SampleFrames, clip.Samples.Length);
        Assert.True(clip.SamplesReady);
    }

    static byte[] Overrun()
    {
        var file = WavBytes.Write(Ramp, 1, 8000, 16);
        // Byte 40 is the low byte of the little-endian data size, so the 12 written there becomes
        // 255.
        file[40] = 0xFF; // the data chunk claims far more than the file holds
        return file;
    }

    /// <summary>
    /// Writes binary files below the content root, creating the folders on the way, since
    /// ContentFolder.Write is used for text.
    /// </summary>
    void WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(content.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}

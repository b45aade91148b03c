/*
 * Checks how Ogg voice clips and the phrase assets that use them load from a content folder. Each
 * test writes its files into its own folder, then creates an engine on it and loads through the
 * engine's content. Good files must give the right length, samples and timings. Damaged or badly
 * ordered ones must fail in Load itself with a ContentException that names the file and the
 * reason.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Audio;

public sealed class OggClipTests : IDisposable
{
    // A committed voice line: 2.299 s at 22,050 Hz mono, its speech and the silence it is held for (sox reports 50,690 samples).
    static readonly string Committed = Path.Combine(ContentPaths.FindContentRoot(), "assets", "Voices", "Rabbit", "Warning0.ru.ogg");

    readonly ContentFolder content = new();

    public OggClipTests() => content.Scenes("Room");

    public void Dispose() => content.Dispose();

    [Fact]
    public void AnOggClipKnowsItsLengthFromItsHeadersAndDecodesOnlyWhenRead()
    {
        content.WriteBytes("assets/Voices/Line.ogg", File.ReadAllBytes(Committed));
        using var engine = content.CreateEngine();

        var clip = engine.Content.Load<AudioClip>("Voices/Line");
        Assert.Equal(("Voices/Line", 1, 22050), (clip.Path, clip.Channels, clip.Frequency));
        Assert.Equal(2.299f, clip.Length, 2);
        // The path with its extension must lead to the same loaded clip, not a second one.
        Assert.Same(clip, engine.Content.Load<AudioClip>("Voices/Line.ogg"));

        // Half a second of frames passes without a read, to show that stepping the engine does not
        // decode the clip.
        engine.Step(30);
        Assert.False(clip.SamplesReady);

        // Reading the property is what decodes. The array length equals the frame count because
        // the clip is mono, with one sample to a frame.
        var samples = clip.Samples;
        Assert.Equal(clip.SampleFrames, samples.Length);
        // The root mean square tells real sound from an empty decode: all zeros would give 0 and
        // fail the lower bound.
        double rms = System.Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
        Assert.InRange(rms, 0.02, 0.5);
    }

    /// <summary>
    /// Each row holds a name for the failure message, a function that damages a good file's bytes,
    /// and a piece of text the error's reason must contain. The damage works on a copy or a slice,
    /// so the bytes passed in stay as they were. Ogg pages carry a checksum, which is how one
    /// flipped byte in the middle is noticed.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "empty" },
        { "garbage", _ => "this is not a sound at all, only text"u8.ToArray(), "not an Ogg file" },
        { "truncated in a page", f => f[..(f.Length / 2)], "truncated" },
        { "last page missing", f => f[..LastPageStart(f)], "truncated" },
        { "a byte changed", f => { var g = (byte[])f.Clone(); g[g.Length / 2] ^= 0x5A; return g; }, "checksum" },
        { "text after the stream", f => [.. f, .. "tail"u8.ToArray()], "no Ogg page" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadOggFileIsAContentErrorNamingTheFileWhenLoaded(string what, Func<byte[], byte[]> damage, string reason)
    {
        content.WriteBytes("assets/Voices/Bad.ogg", damage(File.ReadAllBytes(Committed)));
        using var engine = content.CreateEngine();

        var e = Assert.Throws<ContentException>(() => engine.Content.Load<AudioClip>("Voices/Bad"));

        // The error gives the full content path with its extension, though the load asked for
        // neither.
        Assert.Equal("content/assets/Voices/Bad.ogg", e.File);
        Assert.True(e.Reason.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Reason}");
    }

    [Fact]
    public void APhraseAssetBindsItsClipTextAndTimingsAndRefusesTimingsOutOfOrder()
    {
        content.WriteBytes("assets/Voices/Line.ogg", File.ReadAllBytes(Committed));
        content.Write("assets/Voices/Good.json", """
            { "clip": "Voices/Line.ogg", "text": "А ну марш", "timings": [
              { "start": 0, "end": 0.1, "text": "А" }, { "start": 0.1, "end": 0.26, "text": "ну" }, { "start": 0.26, "end": 0.6, "text": "марш" } ] }
            """);
        // Each timing is valid alone, with its start before its end; what is wrong is that the
        // second starts at 0.1, before the first at 0.5.
        content.Write("assets/Voices/Backwards.json", """
            { "clip": "Voices/Line.ogg", "text": "А ну", "timings": [
              { "start": 0.5, "end": 0.6, "text": "А" },
              { "start": 0.1, "end": 0.2, "text": "ну" } ] }
            """);
        using var engine = content.CreateEngine();

        var phrase = engine.Content.Load<PhraseAsset>("Voices/Good");
        Assert.Equal(2.299f, phrase.clip!.Length, 2);
        Assert.Equal(["А", "ну", "марш"], phrase.timings.Select(t => t.text));
        Assert.Equal(0.26f, phrase.timings[2].start);

        var e = Assert.Throws<ContentException>(() => engine.Content.Load<PhraseAsset>("Voices/Backwards"));
        Assert.Equal(("content/assets/Voices/Backwards.json", 1), (e.File, e.Line));
        // The index counts from zero, so this is the second timing, the one that goes back.
        Assert.Contains("timings[1]", e.Reason);
    }

    /// <summary>
    /// Finds the last "OggS", the mark that opens an Ogg page, by searching from the end. The
    /// search begins four bytes before the end so that i + 3 stays inside the array. Cutting the
    /// file there leaves whole pages, unlike the cut at half its length. With no mark after the
    /// first byte it gives 0.
    /// </summary>
    static int LastPageStart(byte[] file)
    {
        for (int i = file.Length - 4; i > 0; i--)
            if (file[i] == 'O' && file[i + 1] == 'g' && file[i + 2] == 'g' && file[i + 3] == 'S') return i;
        return 0;
    }
}

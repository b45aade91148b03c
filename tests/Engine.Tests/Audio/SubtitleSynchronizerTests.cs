/*
 * Checks that a subtitle reveals its words in step with the voice that speaks them. The
 * constructor builds a canvas with a backing, a text and a mask, plus a speaker, and joins them
 * through one SubtitleSynchronizer. Tests start a phrase with Start, let the engine run for a time
 * and compare the text shown with the phrase's timings. They also cover the pause, stopping and
 * replaying, missing timings, an empty phrase and allocations.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Engine.Tests.Audio;

public sealed class SubtitleSynchronizerTests : IDisposable
{
    const string Line = "Back to bed, now!";

    readonly Engine engine = TestEngine.Create();
    readonly SubtitleSynchronizer sync;
    readonly Text text;
    readonly AudioSource source;

    public SubtitleSynchronizerTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var backing = new SceneObject("Back", canvas.Transform);
        var label = new SceneObject("Text", backing.Transform);
        text = label.AddComponent<Text>();
        var mask = label.AddComponent<MaskedText>();
        source = new SceneObject("Speaker").AddComponent<AudioSource>();
        sync = canvas.AddComponent(new SubtitleSynchronizer { text = text, audioSource = source, backing = backing.AddComponent<RectTransform>() });
        sync.partialAppearing.mesh = mask;
        sync.SetEffect(sync.partialAppearing);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The timings join without gaps and end at 1.7 s, just before the default clip does at 1.8 s.
    /// A longer clip keeps the same timings, so its text is whole long before the voice ends.
    /// </summary>
    static PhraseAsset Phrase(float length = 1.8f) => new()
    {
        clip = new AudioClip("Voices/Line", length),
        text = Line,
        timings =
        [
            new() { start = 0f, end = 0.3f, text = "Back" },
            new() { start = 0.3f, end = 0.5f, text = "to" },
            new() { start = 0.5f, end = 1.2f, text = "bed," },
            new() { start = 1.2f, end = 1.7f, text = "now!" },
        ],
    };

    /// <summary>
    /// The phrase and its text are set before Stop resets the reveal, and Play comes last, so a
    /// test can call this again on a synchronizer already in use.
    /// </summary>
    void Start(PhraseAsset phrase)
    {
        sync.phrase = phrase;
        text.text = phrase.text;
        sync.Stop(true);
        sync.Play(true);
    }

    /// <summary>
    /// With whole parts, a word appears as soon as its timing starts. Otherwise letters come in
    /// over the timing: "bed," runs from 0.5 to 1.2 s, so 0.6 s is a seventh of the way and shows
    /// "b", while 1.1 s is six sevenths and shows all four characters. Filling instantly shows the
    /// line at once.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.1f, "Back")]
    [InlineData(true, false, 0.45f, "Back to")]
    [InlineData(true, false, 0.6f, "Back to bed,")]
    [InlineData(true, false, 1.3f, Line)]
    [InlineData(false, false, 0.6f, "Back to b")]
    [InlineData(false, false, 1.1f, "Back to bed,")]
    [InlineData(true, true, 0.05f, Line)]
    public void TheSubtitleShowsWhatTheVoiceHasSaid(bool wholeParts, bool instantly, float seconds, string shown)
    {
        sync.partialAppearing.setTextOnTimingEnter = wholeParts;
        sync.partialAppearing.fillTextInstantly = instantly;
        Start(Phrase());

        engine.RunFor(seconds);

        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void TheVoicePlaysOnTheSourceAndTheTextIsWholeWhenTheClipEnds()
    {
        var phrase = Phrase();
        Start(phrase);
        Assert.True(source.IsPlaying);
        Assert.Same(phrase.clip, source.clip);
        // The first timing starts at 0, so its word is there before any frame has run.
        Assert.Equal("Back", text.text);

        engine.RunFor(2f);

        Assert.False(sync.IsPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(Line, text.text);
    }

    [Fact]
    public void WhileGameTimeStandsStillTheVoiceWaitsWithItsText()
    {
        Start(Phrase());
        engine.RunFor(0.4f);
        Assert.Equal("Back to", text.text);

        // Three seconds would outlast the 1.8 s clip, so a voice that ran on in the pause would
        // have ended.
        engine.Clock.TimeScale = 0f;
        engine.RunFor(3f);
        Assert.False(source.IsPlaying, "the voice is held in the pause");
        Assert.Equal("Back to", text.text);
        float heldAt = source.Time;

        engine.Clock.TimeScale = 1f;
        engine.Step();
        Assert.True(source.IsPlaying);
        // The voice goes on from where it was held: one frame later it may have moved by no more
        // than 0.05 s.
        Assert.InRange(source.Time, heldAt, heldAt + 0.05f);
        // This brings the voice to about 0.72 s, inside the timing of "bed,".
        engine.RunFor(0.3f);
        Assert.Equal("Back to bed,", text.text);
    }

    [Fact]
    public void StopWithResetHidesTheTextAndAPlayStartsTheRevealAgain()
    {
        Start(Phrase());
        engine.RunFor(1f);
        Assert.Equal("Back to bed,", text.text);

        sync.Stop(true);
        Assert.False(source.IsPlaying);
        Assert.Equal("Back", text.text);
        // Half a second is enough for "to" to appear if the reveal were still running.
        engine.RunFor(0.5f);
        Assert.Equal("Back", text.text);

        // 0.35 s from the start falls in the timing of "to"; going on from 1 s would have shown
        // more.
        sync.Play(false);
        engine.RunFor(0.35f);
        Assert.Equal("Back to", text.text);
    }

    [Fact]
    public void MorePartsThanTimingsShowAtTheLastTimingsEndAndTheBackingHidesWithoutText()
    {
        var phrase = Phrase();
        // Four words are left with three timings. The last ends at 1.2 s, so at 1.1 s "now!" is
        // still hidden and at 1.3 s it shows.
        phrase.timings.RemoveAt(3);
        Start(phrase);
        Assert.True(sync.backing!.Object.ActiveSelf);
        engine.RunFor(1.1f);
        Assert.Equal("Back to bed,", text.text);
        engine.RunFor(0.2f);
        Assert.Equal(Line, text.text);

        Start(new PhraseAsset());
        Assert.False(sync.backing.Object.ActiveSelf);
        Assert.Equal("", text.text);
    }

    [Fact]
    public void TheRevealAllocatesNothingPerFrame()
    {
        // The 30 s clip keeps the end of the voice out of the measured runs. Each run replays the
        // line for 120 frames, 2 s, which covers the whole reveal up to 1.7 s.
        Start(Phrase(30f));
        engine.Step(10);

        long bytes = Allocations.Of(() =>
        {
            sync.Stop(true);
            sync.Play(false);
            engine.Step(120);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(Line, text.text);
    }
}

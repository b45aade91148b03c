/*
 * Checks the playback life of an AudioSource: how long clips and one-shots last, how they loop,
 * pause, stop and restart, and what happens when the source is disabled or destroyed. Each test
 * creates an engine, starts sounds on a source and lets simulated time pass with Step or RunFor.
 * It then compares IsPlaying and Time on the source with the engine's list of voices. The main
 * clip and the one-shots are separate voices, but Pause, Stop and disabling act on them together.
 * Times are checked a little before and after an expected end, or with a tolerance, because time
 * moves in whole frames.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    static AudioSource NewSource(float clipLength = 1f, bool loop = false)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = new AudioClip("Sounds/Test", clipLength);
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// Duration is length / |pitch|, so a 1 s clip lasts 0.5 s at both 2 and -2. The sound must
    /// still play at 95% of that time and be gone, voice included, at 105%.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(-2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void AClipLastsItsLengthOverThePitch(float pitch, float seconds)
    {
        using var engine = TestEngine.Create();
        var source = NewSource();
        source.pitch = pitch;
        source.Play();

        engine.RunFor(seconds * 0.95f);
        Assert.True(source.IsPlaying);
        engine.RunFor(seconds * 0.1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(engine.Audio.Voices);
    }

    [Fact]
    public void ALoopGoesRoundAndKeepsPlaying()
    {
        using var engine = TestEngine.Create();
        var source = NewSource(loop: true);
        source.Play();
        // Starting a clip may already count as a restart, so the wraps are measured from here. In
        // 2.5 s a 1 s clip wraps twice and stands at 0.5 s.
        int startedAt = engine.Audio.Voices[0].Restarts;

        engine.RunFor(2.5f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.02f);
        Assert.Equal(2, engine.Audio.Voices[0].Restarts - startedAt); // a device restarts its sound on each wrap
    }

    [Fact]
    public void AOneShotPlaysBesideTheMainClipAndEndsOnItsOwn()
    {
        using var engine = TestEngine.Create();
        var source = NewSource(loop: true);
        source.Play();
        engine.Step();
        source.PlayOneShot(new AudioClip("Sounds/Knock", 0.3f), 0.5f);
        Assert.Equal(2, engine.Audio.Voices.Count);

        engine.RunFor(0.4f);

        Assert.True(source.IsPlaying);
        var left = Assert.Single(engine.Audio.Voices);
        Assert.False(left.IsOneShot);
        // The main clip had one frame, 1/60 s, before the one-shot began, so its playhead is that
        // much ahead of the 0.4 s run.
        Assert.Equal(0.4f + 1f / 60f, source.Time, 0.02f);
    }

    /// <summary>
    /// The one-shot's 2 s are divided by |pitch| * scale: 2 / (2 * 0.5) = 2 s, and 2 / (2 * 2) =
    /// 0.5 s for the pitch of -2. The main clip is 10 s long so that it outlasts every case, even
    /// at double speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 0.5f, 2f)]
    [InlineData(-2f, 2f, 0.5f)]
    public void AOneShotPlaysAtTheSourcePitchTimesItsOwnScaleAndTheMainClipKeepsItsPitch(float pitch, float scale, float seconds)
    {
        using var engine = TestEngine.Create();
        var source = NewSource(clipLength: 10f);
        source.pitch = pitch;
        source.Play();
        source.PlayOneShot(new AudioClip("Sounds/Knock", 2f), 1f, scale);

        engine.RunFor(seconds * 0.95f);
        Assert.Equal(2, engine.Audio.Voices.Count);
        engine.RunFor(seconds * 0.1f);

        var main = Assert.Single(engine.Audio.Voices);
        // The voice carries the size of the pitch without its sign, while the source keeps the
        // signed value it was given.
        Assert.Equal((false, MathF.Abs(pitch)), (main.IsOneShot, main.Pitch));
        Assert.Equal(pitch, source.pitch);
    }

    /// <summary>
    /// IsPlaying covers one-shots as well as the main clip, even when the main clip was never
    /// started.
    /// </summary>
    [Fact]
    public void AOneShotAloneCountsAsPlayingUntilItEnds()
    {
        using var engine = TestEngine.Create();
        var source = NewSource();
        source.PlayOneShot(new AudioClip("Sounds/Knock", 0.3f));

        Assert.True(source.IsPlaying);
        engine.RunFor(0.35f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePlayheadAndUnPauseGoesOnFromIt()
    {
        using var engine = TestEngine.Create();
        var source = NewSource();
        source.Play();
        source.PlayOneShot(new AudioClip("Sounds/Knock", 0.5f));
        engine.RunFor(0.3f);

        source.Pause();
        engine.RunFor(2f);
        Assert.False(source.IsPlaying);
        // Paused voices stay in the list, although IsPlaying is false. Code that counts voices
        // therefore can't take the count as the number of sounds being heard.
        Assert.Equal(2, engine.Audio.Voices.Count);
        Assert.Equal(0.3f, source.Time, 0.02f);

        source.UnPause();
        // The main clip reaches 0.3 + 0.6 = 0.9 s of its 1 s here, and the next 0.2 s take it past
        // its end. Had the 2 s pause counted, it would have been over already.
        engine.RunFor(0.6f);
        Assert.True(source.IsPlaying);
        Assert.Single(engine.Audio.Voices); // the one-shot finished its remaining 0.2 s
        engine.RunFor(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopEndsTheMainClipAndTheOneShotsAndPlayStartsOver()
    {
        using var engine = TestEngine.Create();
        var source = NewSource();
        source.Play();
        source.PlayOneShot(new AudioClip("Sounds/Knock", 0.5f));
        engine.RunFor(0.3f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(engine.Audio.Voices);

        source.Play();
        // From the start, 0.9 s still fits in the 1 s clip. If Play had gone on from the old
        // playhead at 0.3 s, the clip would have ended after 0.7 s.
        engine.RunFor(0.9f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayWhilePlayingRestartsTheClip()
    {
        using var engine = TestEngine.Create();
        var source = NewSource();
        source.Play();
        engine.RunFor(0.7f);

        source.Play();
        // 0.7 + 0.5 s is more than the clip's length, so the source can only be playing if the
        // second Play went back to zero. A single voice shows that the old one was replaced and
        // not layered.
        engine.RunFor(0.5f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.02f);
        Assert.Single(engine.Audio.Voices);
    }

    /// <summary>
    /// The ways a source can drop out of the running scene: through its own object, an ancestor,
    /// the component alone, or destruction.
    /// </summary>
    public enum Silencing { DeactivateObject, DeactivateParent, DisableSource, DestroyObject }

    [Theory]
    [InlineData(Silencing.DeactivateObject)]
    [InlineData(Silencing.DeactivateParent)]
    [InlineData(Silencing.DisableSource)]
    [InlineData(Silencing.DestroyObject)]
    public void ASourceThatGoesAwayStopsItsVoicesForGood(Silencing how)
    {
        using var engine = TestEngine.Create();
        var parent = new SceneObject("Room");
        var source = NewSource(loop: true);
        source.Object.Transform.SetParent(parent.Transform);
        // A looping main clip and a 5 s one-shot would both outlast the few frames of this test,
        // so only the silencing can end them.
        source.Play();
        source.PlayOneShot(new AudioClip("Sounds/Knock", 5f));
        engine.Step();

        switch (how)
        {
            case Silencing.DeactivateObject: source.Object.SetActive(false); break;
            case Silencing.DeactivateParent: parent.SetActive(false); break;
            case Silencing.DisableSource: source.Enabled = false; break;
            case Silencing.DestroyObject: SceneObject.Destroy(source.Object); break;
        }
        engine.Step();
        Assert.Empty(engine.Audio.Voices);
        Assert.False(source.IsPlaying);

        // A destroyed object can't be brought back. The other cases undo every switch, whichever
        // was used, and expect silence: coming back does not resume what was playing.
        if (how == Silencing.DestroyObject) return;
        parent.SetActive(true);
        source.Object.SetActive(true);
        source.Enabled = true;
        engine.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnADisabledSourcePlaysNothing()
    {
        using var engine = TestEngine.Create();
        var source = NewSource();
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(source.clip);

        Assert.False(source.IsPlaying);
        Assert.Empty(engine.Audio.Voices);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheSourceIsFirstEnabledOnly()
    {
        using var engine = TestEngine.Create();
        var holder = new SceneObject("Speaker");
        // The holder is inactive before the component is added, which leaves time to set the clip
        // and playOnAwake before the source is first enabled.
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.clip = new AudioClip("Sounds/Test", 1f);
        source.playOnAwake = true;
        Assert.False(source.IsPlaying);

        // The clip starts within SetActive itself, without waiting for a step. Switching the
        // object off and on again must not start it a second time.
        holder.SetActive(true);
        Assert.True(source.IsPlaying);

        holder.SetActive(false);
        holder.SetActive(true);
        Assert.False(source.IsPlaying);
    }
}

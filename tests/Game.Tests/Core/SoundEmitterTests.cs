/*
 * Tests the components that play sounds from a list: the emitter with its single, looping, ordered
 * and random modes, and the one that steps to the next sound on each activation. A recording
 * backend replaces the mixer's output before any emitter exists, so sounds started during creation
 * are caught too. Tests activate a component, let engine time pass and compare the recorded starts
 * with the expected clips or times.
 */
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tests.Core;

/// <summary>Hears every voice the mixer starts, with the engine time it started at.</summary>
internal sealed class StartLog : IAudioBackend
{
    public List<(AudioClip Clip, double At, bool OneShot)> Started { get; } = [];

    /// <summary>
    /// Entries are added on start and not removed on stop, so a voice that was cut off still counts
    /// as started.
    /// </summary>
    public void VoiceStarted(AudioVoice voice) => Started.Add((voice.Clip, Nocturne.Engine.Engine.Current.Clock.Time, voice.IsOneShot));

    public void VoiceStopped(AudioVoice voice) { }

    public void VoiceUpdated(AudioVoice voice) { }
}

public sealed class SoundEmitterTests
{
    /// <summary>
    /// One second each, which keeps the expected start times easy to work out.
    /// </summary>
    static readonly AudioClip[] Clips = [new("Sounds/A", 1f), new("Sounds/B", 1f), new("Sounds/C", 1f), new("Sounds/D", 1f)];

    /// <summary>
    /// Returns the engine with its start log and its written log lines; the caller has to dispose
    /// the engine.
    /// </summary>
    static (Nocturne.Engine.Engine Engine, StartLog Log, List<string> Lines) NewEngine()
    {
        var engine = GameDataFixture.NewEngine();
        var log = new StartLog();
        engine.Audio.Backend = log;
        var lines = new List<string>();
        engine.Log.Written += (_, line) => lines.Add(line);
        return (engine, log, lines);
    }

    /// <summary>
    /// The source is assigned before the emitter is added, because an emitter with playOnAwake
    /// plays while it is being added.
    /// </summary>
    static SoundEmitter Emitter(SoundEmitter settings)
    {
        var obj = new SceneObject("Emitter");
        settings.source = obj.AddComponent<AudioSource>();
        return obj.AddComponent(settings);
    }

    [Fact]
    public void A_paced_loop_of_three_one_second_sounds_with_two_seconds_between_starts_one_every_three_seconds_until_deactivated()
    {
        var (engine, log, lines) = NewEngine();
        using var _ = engine;
        // Equal minimum and maximum take the chance out of the delay, so the period is 1 s of
        // sound plus 2 s of pause.
        var emitter = Emitter(new SoundEmitter { sounds = Clips[..3], single = false, minMaxPeriodDelay = new Vector2(2f, 2f) });

        emitter.Activate();
        engine.RunFor(10f);

        // Rounding absorbs the small offset that whole frames add to the start times.
        Assert.Equal([0d, 3d, 6d, 9d], log.Started.Select(s => Math.Round(s.At)));
        Assert.All(log.Started, s => Assert.True(s.OneShot));

        emitter.Deactivate();
        // Six more seconds would have covered the starts due at 12 and 15, so an unchanged count
        // shows the loop has ended.
        engine.RunFor(6f);

        Assert.Equal(4, log.Started.Count);
        Assert.Contains("Deactivate sound", lines);
        Assert.Null(emitter.source!.clip);
        Assert.False(emitter.source.loop);
    }

    [Fact]
    public void Order_mode_steps_by_the_interval_and_wraps_and_a_pitch_range_sets_the_source_pitch()
    {
        var (engine, log, _) = NewEngine();
        using var __ = engine;
        // The index goes 0, 2, then 4, which wraps to 0 in a list of four, so B and D are never
        // reached.
        var emitter = Emitter(new SoundEmitter { sounds = Clips, random = false, counterInterval = 2, single = false, minMaxPitch = new Vector2(1.2f, 1.2f) });

        emitter.Activate();
        engine.RunFor(4.5f);

        // Five starts in 4.5 s lie about one second apart, the plain length of the clips, although
        // the pitch is raised to 1.2.
        Assert.Equal(["A", "C", "A", "C", "A"], log.Started.Select(s => s.Clip.Name));
        Assert.Equal(1.2f, emitter.source!.pitch);
    }

    [Fact]
    public void Single_mode_plays_one_sound_per_activation_and_deactivates_after_it_when_asked_and_a_deleting_emitter_goes_with_its_object()
    {
        var (engine, log, lines) = NewEngine();
        using var _ = engine;
        var emitter = Emitter(new SoundEmitter { sounds = [Clips[1]], deactivateAfterPlay = true, deleteAfterDeactivate = true });

        emitter.Activate();
        // At 0.9 s the one-second clip is still playing, so the object must still exist; at 1.1 s
        // it has ended, and the emitter has to deactivate and take its object along.
        engine.RunFor(0.9f);
        Assert.Single(log.Started);
        Assert.False(emitter.Object.IsDestroyed);

        engine.RunFor(0.2f);
        Assert.True(emitter.Object.IsDestroyed);
        Assert.Single(lines, l => l == "Deactivate sound");
    }

    [Fact]
    public void Play_on_awake_plays_when_created_and_random_picks_come_from_the_engines_seeded_random()
    {
        // Runs the whole scenario on a new engine each time, so equal results mean the picks
        // depend on the engine's seed and not on outside state.
        string[] Picks()
        {
            var (engine, log, _) = NewEngine();
            using var __ = engine;
            var emitter = Emitter(new SoundEmitter { sounds = Clips, playOnAwake = true });
            for (int i = 0; i < 7; i++) emitter.Activate();
            return log.Started.Select(s => s.Clip.Name).ToArray();
        }

        var first = Picks();
        // One sound from creation plus seven activations.
        Assert.Equal(8, first.Length);
        Assert.Equal(first, Picks());
        // Without this, an emitter that picked the same clip each time would pass as well.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(0, false, "has no sounds")]
    [InlineData(1, false, "has an empty slot at sounds[0]")]
    [InlineData(-1, true, "no source to play")]
    public void An_emitter_without_clips_or_source_stays_silent_and_says_so_once(int slots, bool withoutSource, string said)
    {
        var (engine, log, lines) = NewEngine();
        using var _ = engine;
        var obj = new SceneObject("Emitter");
        // A negative slot count stands for one valid clip, so that the missing source is the sole
        // fault; 0 gives an empty list and 1 a list holding a single null.
        var emitter = obj.AddComponent(new SoundEmitter
        {
            sounds = slots < 0 ? [Clips[0]] : new AudioClip?[slots],
            source = withoutSource ? null : obj.AddComponent<AudioSource>(),
            single = false,
        });

        emitter.Activate();
        // The emitter is set to loop, so three seconds give it time to repeat its complaint if it
        // did not stop after the first.
        engine.RunFor(3f);

        Assert.Empty(log.Started);
        Assert.Single(lines, l => l.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void Set_next_sound_stops_its_source_and_plays_the_list_round()
    {
        var (engine, log, _) = NewEngine();
        using var __ = engine;
        var obj = new SceneObject("Next");
        var source = obj.AddComponent(new AudioSource { clip = Clips[3], loop = true });
        var next = obj.AddComponent(new SetNextSound { sounds = Clips[..3], source = source });
        source.Play();

        for (int i = 0; i < 5; i++) next.Activate();

        // D comes from the direct Play before the loop; the five activations then go through three
        // clips and start over at A.
        Assert.Equal(["D", "A", "B", "C", "A", "B"], log.Started.Select(s => s.Clip.Name));
        // No time passes between activations, so a single voice means each one stopped its
        // predecessor, including the looping D.
        Assert.Single(engine.Audio.Voices);
    }
}

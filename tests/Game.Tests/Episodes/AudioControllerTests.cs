/*
 * Checks when the audio controller starts its two looping sources, ambient sound and music, and at
 * what volume they play. Controller builds one object with both sources switched off and the
 * controller beside them, and MainVoice finds the voice that plays a source's main clip. The tests
 * advance the engine with RunFor or Step before looking at the voices, so delays are counted in
 * engine time. The last test covers the singleton, where a newer controller replaces an older one.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Game.Core;
using Nocturne.Game.Tests.Core;

namespace Nocturne.Game.Tests.Episodes;

public sealed class AudioControllerTests
{
    static readonly AudioClip Wind = new("Sounds/Wind", 4f);
    static readonly AudioClip Theme = new("Sounds/Theme", 8f);
    static readonly AudioClip Creak = new("Sounds/Creak", 0.5f);

    static AudioController Controller(float soundDelay, float musicDelay)
    {
        var obj = new SceneObject("Audio");
        // Both sources begin disabled and at volume 0.3, a value no test expects, so an enabled
        // source or another volume shows that the controller acted.
        var sound = obj.AddComponent(new AudioSource { volume = 0.3f, Enabled = false });
        var music = obj.AddComponent(new AudioSource { volume = 0.3f, Enabled = false });
        return obj.AddComponent(new AudioController
        {
            soundSource = sound, musicSource = music, mainSound = Wind, mainMusic = Theme,
            soundActivateDelay = soundDelay, musicActivateDelay = musicDelay,
        });
    }

    /// <summary>
    /// Gives the source's first voice that is not a one-shot, or null if it has none. One-shots are
    /// skipped because PlaySound plays them on the same source as the ambient loop.
    /// </summary>
    static AudioVoice? MainVoice(AudioSource source) =>
        Nocturne.Engine.Engine.Current.Audio.Voices.FirstOrDefault(v => v.Source == source && !v.IsOneShot);

    /// <summary>
    /// The same four cases run for the sound and for the music, with the other source's delay at
    /// -1. A delay of 0.5 is looked at after 0.4 and 0.6 seconds, clear of the exact moment, which
    /// may fall between two frames.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.02f, true)]
    [InlineData(false, 0.5f, 0.4f, false)]
    [InlineData(false, 0.5f, 0.6f, true)]
    [InlineData(false, -1f, 3f, false)]
    [InlineData(true, 0f, 0.02f, true)]
    [InlineData(true, 0.5f, 0.4f, false)]
    [InlineData(true, 0.5f, 0.6f, true)]
    [InlineData(true, -1f, 3f, false)]
    public void Each_source_starts_by_itself_after_its_delay_at_once_for_zero_and_never_when_negative(bool music, float delay, float after, bool playing)
    {
        using var engine = GameDataFixture.NewEngine();
        GameDataFixture.Create();
        var audio = music ? Controller(-1f, delay) : Controller(delay, -1f);
        var (source, other, clip) = music ? (audio.musicSource!, audio.soundSource!, Theme) : (audio.soundSource!, audio.musicSource!, Wind);

        engine.RunFor(after);

        // A missing voice fails the pattern and gives false, which is what the rows still waiting
        // or never starting expect.
        Assert.Equal(playing, MainVoice(source) is { Loop: true } v && v.Clip == clip);
        Assert.Null(MainVoice(other));
    }

    [Fact]
    public void Activations_enable_their_source_the_sound_at_full_volume_and_the_music_at_the_music_level()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create();
        data.MusicLvl = 0.4f;
        var audio = Controller(-1f, -1f);
        // With both delays at -1 this step starts neither source, so what is checked below comes
        // from the two calls.
        engine.Step();

        audio.ActivateSoundSource();
        audio.ActivateMusicSource();

        Assert.True(audio.soundSource!.Enabled && audio.musicSource!.Enabled);
        Assert.Equal((1f, true, Wind), (audio.soundSource.volume, audio.soundSource.loop, audio.soundSource.clip));
        // Only the music takes its volume from MusicLvl; the ambient source goes to 1 whatever
        // that level is.
        Assert.Equal((0.4f, true, Theme), (audio.musicSource.volume, audio.musicSource.loop, audio.musicSource.clip));
        Assert.True(audio.soundSource.IsPlaying && audio.musicSource.IsPlaying);
    }

    [Fact]
    public void Volumes_scale_the_ambient_source_and_the_music_level_and_a_one_shot_plays_beside_the_loop()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create();
        data.MusicLvl = 0.8f;
        var audio = Controller(0f, 0f);
        engine.Step();

        audio.SetVolume(0.5f);
        audio.SetMusicVolume(0.5f);
        audio.PlaySound(Creak);

        Assert.Equal(0.5f, audio.soundSource!.volume);
        // The music volume is a factor on the stored level: 0.5 times 0.8 gives 0.4. The ambient
        // source takes the 0.5 as it is.
        Assert.Equal(0.4f, audio.musicSource!.volume, 5);
        var voices = engine.Audio.Voices.Where(v => v.Source == audio.soundSource).ToList();
        Assert.Equal(2, voices.Count);
        Assert.Contains(voices, v => v.IsOneShot && v.Clip == Creak);
        Assert.Contains(voices, v => !v.IsOneShot && v.Clip == Wind);
    }

    [Fact]
    public void The_newest_controller_wins_and_only_the_older_component_goes()
    {
        using var engine = GameDataFixture.NewEngine();
        var older = Controller(-1f, -1f);
        var newer = Controller(-1f, -1f);
        engine.Step();

        Assert.Same(newer, AudioController.singleton);
        Assert.True(older.IsDestroyed);
        // The object and its sources outlive the replaced component, unlike an episode controller,
        // whose whole object is destroyed when a newer one takes over.
        Assert.False(older.Object.IsDestroyed);
        Assert.False(older.soundSource!.IsDestroyed);
    }
}

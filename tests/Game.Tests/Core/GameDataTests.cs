/*
 * Covers how the game's settings object reads its stored values, applies them to quality, audio,
 * interface and language, and writes them back. Each test starts an engine from the shared
 * fixture, may put values in the stores first, then creates the settings object, which reads them
 * as it starts. After that the tests go through its properties and compare three places: its own
 * fields, the engine state they drive and the stored keys. The first object created stays as the
 * singleton, and a later copy must leave its settings alone.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Core;

public sealed class GameDataTests
{
    [Fact]
    public void FirstRunTakesEveryDefaultAndStoresAllKeysButDifficulty()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create(difficult: 2);

        Assert.Same(data, GameData.singleton);
        Assert.Equal((1f, 1f, 1f, 1f, 1f), (data.soundLvl, data.musicLvl, data.sensitivity, data.interfaceTransparency, data.joystickScale));
        Assert.Equal(1, data.graphicsQuality);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(ShadowProjection.StableFit, QualitySettings.ShadowProjection);
        Assert.Equal(1f, data.renderScale);
        Assert.Equal(1f, data.urpAssets[1].renderScale);
        Assert.True(data.highFps);
        Assert.Equal(60, QualitySettings.TargetFrameRate);
        Assert.True(data.shadowsOn);
        // The field keeps -1, meaning the level's own authored distance, while the ShadowsRange
        // property below gives the distance in force, 25 for level 1.
        Assert.Equal(-1f, data.shadowsRange);
        Assert.Equal(25f, data.urpAssets[1].shadowDistance);
        Assert.Equal(25f, data.ShadowsRange);
        Assert.Equal(2, data.difficult);
        // Health comes from the limit of the configured difficulty: difficulty 2 gives 3.
        Assert.Equal(3, data.playerHp);
        Assert.True(Application.NeverSleep);
        Assert.Equal("English", LocalizationTable.Language);
        Assert.Equal(Nocturne.Engine.Scenes.SceneManager.KeptSceneName, data.Object.Scene.Name);

        foreach (var key in new[] { "soundLvl", "musicLvl", "sensitivity", "interfaceTransparency", "joystickScale", "graphicsQuality", "renderScale", "highFps", "shadowsOn", "shadowsRange" })
            Assert.True(PreferenceStore.HasKey(key), key);
        // The configured difficulty and the health that follows from it are not the player's
        // choice, so a first run leaves both unstored and a later change of the configuration can
        // still take effect.
        Assert.False(PreferenceStore.HasKey("difficult"));
        Assert.False(SaveStore.HasKey("playerHp"));
    }

    /// <summary>
    /// A flag is on when its stored integer is above zero. Reading normalises the store: 5 comes
    /// back as 1 and -3 as 0. The same flags then decide 60 or 30 frames and an authored distance
    /// of 25 or 0.
    /// </summary>
    [Theory]
    [InlineData(5, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(-3, false, 0)]
    public void StoredFlagsAboveZeroReadAsOnAndAreStoredBackAsOneOrZero(int stored, bool expected, int storedBack)
    {
        using var engine = GameDataFixture.NewEngine();
        PreferenceStore.SetInt("highFps", stored);
        PreferenceStore.SetInt("shadowsOn", stored);
        var data = GameDataFixture.Create();

        Assert.Equal(expected, data.highFps);
        Assert.Equal(expected, data.shadowsOn);
        // The fallback of -9 would show up if the key were missing, so a pass proves that 0 or 1
        // was written.
        Assert.Equal(storedBack, PreferenceStore.GetInt("highFps", -9));
        Assert.Equal(storedBack, PreferenceStore.GetInt("shadowsOn", -9));
        Assert.Equal(expected ? 60 : 30, QualitySettings.TargetFrameRate);
        Assert.Equal(expected ? 25f : 0f, data.urpAssets[1].shadowDistance);
    }

    [Fact]
    public void SettingTheDifficultyResetsHealthAndWritesBothStores()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create(difficult: 0);
        // Lowered first, so that the reset to the new difficulty's limit can be seen.
        data.PlayerHp = 1;

        data.Difficult = 2;

        Assert.Equal(3, data.playerHp);
        Assert.Equal(3, data.HPLimit);
        Assert.Equal(3, SaveStore.GetInt("playerHp", -1));
        Assert.Equal(2, PreferenceStore.GetInt("difficult", -1));
    }

    [Fact]
    public void StoredDifficultyAndHealthWinOverTheConfiguredOnes()
    {
        using var engine = GameDataFixture.NewEngine();
        PreferenceStore.SetInt("difficult", 3);
        // Zero is a real stored value and must not be taken for a missing one, which would give
        // the limit of 1 for difficulty 3.
        SaveStore.SetInt("playerHp", 0);
        var data = GameDataFixture.Create(difficult: 1);
        Assert.Equal(3, data.difficult);
        Assert.Equal(0, data.playerHp);
        Assert.Equal(1, data.HPLimit);
    }

    [Fact]
    public void ShadowsOffAndOnAgainReturnToTheAuthoredDistanceOfTheCurrentLevel()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create();
        data.GraphicsQuality = 2;
        data.ShadowsOn = false;
        // Switching shadows off writes 0 into the level's asset itself, so the authored 50 has to
        // be remembered elsewhere to come back.
        Assert.Equal(0f, data.urpAssets[2].shadowDistance);

        data.ShadowsOn = true;
        Assert.Equal(50f, data.urpAssets[2].shadowDistance);
        Assert.Equal(50f, data.ShadowsRange);

        data.ShadowsRange = 12f;
        Assert.Equal(12f, data.urpAssets[2].shadowDistance);
        data.ShadowsRange = -1f;
        Assert.Equal(50f, data.urpAssets[2].shadowDistance);
        // The marker -1 is stored, not the 50 it resolves to; a stored 50 would be carried to
        // other levels as a chosen distance.
        Assert.Equal(-1f, PreferenceStore.GetFloat("shadowsRange", 0f));
    }

    // Each level has its own asset: shadows once turned off came back on, and the render scale fell back to the
    // level's authored one, as soon as the quality changed.
    [Fact]
    public void AQualityChangeCarriesShadowsOffAndTheRenderScaleToTheNewLevel()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create();
        data.RenderScale = 0.5f;
        data.ShadowsOn = false;

        data.GraphicsQuality = 2;

        Assert.Equal(2, QualitySettings.Level);
        Assert.Equal(ShadowProjection.StableFit, QualitySettings.ShadowProjection);
        Assert.Same(data.urpAssets[2], engine.Rendering.CurrentPipeline);
        // Level 2 has an authored distance of 50, yet gets 0 because shadows are still off.
        Assert.Equal((0.5f, 0f), (data.urpAssets[2].renderScale, data.urpAssets[2].shadowDistance));
        Assert.Equal(2, PreferenceStore.GetInt("graphicsQuality", -1));

        // A chosen distance goes with the level as well; the authored one is each level's own.
        data.ShadowsOn = true;
        data.ShadowsRange = 12f;
        data.GraphicsQuality = 0;
        Assert.Equal((0.5f, 12f), (data.urpAssets[0].renderScale, data.urpAssets[0].shadowDistance));
        data.ShadowsRange = -1f;
        data.GraphicsQuality = 1;
        // With the range back at -1, level 1 takes its own 25 and not the 12 used on level 0,
        // while the chosen render scale of 0.5 still carries over.
        Assert.Equal((0.5f, 25f), (data.urpAssets[1].renderScale, data.urpAssets[1].shadowDistance));
    }

    [Fact]
    public void SettersApplyTheirEffectAndWriteTheirKey()
    {
        using var engine = GameDataFixture.NewEngine();
        // The audio and canvas controllers are in place before any setting changes, since the
        // volume and the transparency are checked on the objects they hold.
        var musicSource = new SceneObject("Music").AddComponent<AudioSource>();
        new SceneObject("Audio").AddComponent(new AudioController { musicSource = musicSource });
        var group = new SceneObject("Hud").AddComponent<CanvasGroup>();
        new SceneObject("Canvas").AddComponent(new InputCanvasController { alphaGroups = [group] });
        var data = GameDataFixture.Create();

        data.SoundLvl = 0.25f;
        data.MusicLvl = 0.5f;
        data.InterfaceTransparency = 0.3f;
        data.Sensitivity = 2f;
        data.JoystickScale = 1.5f;
        data.HighFps = false;

        Assert.Equal(0.25f, AudioListener.Volume);
        Assert.Equal(0.5f, musicSource.volume);
        Assert.Equal(0.3f, group.alpha);
        Assert.Equal(30, QualitySettings.TargetFrameRate);
        // The last value reads with a fallback of -1, so the expected 0 shows that the flag was
        // written and is not just absent.
        Assert.Equal((0.25f, 0.5f, 0.3f, 2f, 1.5f, 0),
            (PreferenceStore.GetFloat("soundLvl"), PreferenceStore.GetFloat("musicLvl"), PreferenceStore.GetFloat("interfaceTransparency"),
             PreferenceStore.GetFloat("sensitivity"), PreferenceStore.GetFloat("joystickScale"), PreferenceStore.GetInt("highFps", -1)));
    }

    /// <summary>
    /// The two languages alternate, and COUNT, which is an enum member but no language, leads to
    /// Russian.
    /// </summary>
    [Theory]
    [InlineData(GameData.languages.English, GameData.languages.Russian)]
    [InlineData(GameData.languages.Russian, GameData.languages.English)]
    [InlineData(GameData.languages.COUNT, GameData.languages.Russian)]
    public void NextLanguageAlternatesAndTellsTheTable(GameData.languages from, GameData.languages to)
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create();
        // Assigning the field only sets the starting point; the table is expected to change
        // through NextLanguage.
        data.language = from;
        data.NextLanguage();
        Assert.Equal(to, data.language);
        Assert.Equal(to.ToString(), LocalizationTable.Language);
        Assert.Equal((int)to, data.LanguageInt);
    }

    [Fact]
    public void EpisodeDataIsLookedUpByIdAndLogged()
    {
        using var engine = GameDataFixture.NewEngine();
        var lines = new List<string>();
        engine.Log.Written += (_, line) => lines.Add(line);
        var data = GameDataFixture.Create();

        Assert.Equal(["Yard"], data.GetEpisodeData("WakeUpMorning")!.scenesName);
        // An unknown id gives null and does not throw, but the lookup is logged all the same.
        Assert.Null(data.GetEpisodeData("Nowhere"));
        Assert.Contains("Get WakeUpMorning episode data", lines);
        Assert.Contains("Get Nowhere episode data", lines);
    }

    // The language is a kept setting: the copy's own configured language does not replace the stored one.
    [Fact]
    public void ASecondGameDataKeepsTheSettingsAndTheLanguageAndIsGoneAfterTheFrame()
    {
        using var engine = GameDataFixture.NewEngine();
        // Both objects get the same asset instances, as a reloaded scene would, so anything the
        // copy wrote to a level would show in the first object's settings.
        var levels = GameDataFixture.Levels();
        var first = GameDataFixture.Create(GameData.languages.English, levels: levels);
        first.SoundLvl = 0.4f;
        first.ShadowsOn = false;
        first.RenderScale = 0.8f;
        engine.Step();

        // The menu scene again: a copy with another configured language and the same shared assets.
        var second = GameDataFixture.Create(GameData.languages.Russian, levels: levels);
        Assert.Same(first, GameData.singleton);
        Assert.Equal("English", LocalizationTable.Language);
        Assert.Equal(GameData.languages.English, first.language);
        Assert.Equal(0.4f, AudioListener.Volume);
        Assert.Equal(0.8f, levels[1].renderScale);
        Assert.Equal(0f, levels[1].shadowDistance);
        // The copy is only marked for removal here: it still exists until the next step finishes,
        // so its start must not disturb the singleton meanwhile.
        Assert.True(Live.Exists(second));

        engine.Step();
        Assert.False(Live.Exists(second));
        Assert.Same(first, GameData.singleton);

        // The copy started while shadows were off; switching them on still finds the authored distance.
        first.ShadowsOn = true;
        Assert.Equal(25f, levels[1].shadowDistance);
    }
}

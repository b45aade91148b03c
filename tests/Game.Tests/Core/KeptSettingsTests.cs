/*
 * Exercises settings over several engine runs that share one temporary preference file. A test
 * opens a run with Launch, creates the settings object, changes values and disposes the engine; a
 * second run then has to find them. Values that are not valid choices must give way to a default,
 * with one warning each. The warning list belongs to the test and not to a run, so it gathers
 * across launches and is cleared where a later count matters. The last test drives the same
 * settings through the panel's controls.
 */
using Nocturne.Engine;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tests.Core;

/// <summary>The language, the brightness and the frame-rate choice: kept in the preference file across starts.</summary>
public sealed class KeptSettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nocturne-kept-").FullName;
    readonly List<string> warnings = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>One run of the game: a fresh engine over the same preference file.</summary>
    Nocturne.Engine.Engine Launch()
    {
        var engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            RethrowComponentErrors = true,
            Assemblies = [GameAssembly.Assembly],
            PreferencesFile = Path.Combine(folder, "preferences.json"),
        });
        engine.Log.Written += (level, line) =>
        {
            // Keeps warnings and anything more severe, so an empty list also means that no error
            // was logged.
            if (level >= LogLevel.Warning) warnings.Add(line);
        };
        return engine;
    }

    [Fact]
    public void TheChosenLanguageIsKeptAcrossARestart()
    {
        using (var engine = Launch())
        {
            var data = GameDataFixture.Create(GameData.languages.Russian);
            // With nothing stored yet, the configured language is used and stored at once.
            Assert.Equal("Russian", PreferenceStore.GetString("language"));
            data.NextLanguage();
            engine.Step();
        }

        using (var engine = Launch())
        {
            // Russian is configured again, so English can only come from the file.
            var data = GameDataFixture.Create(GameData.languages.Russian);
            Assert.Equal(GameData.languages.English, data.language);
            Assert.Equal("English", LocalizationTable.Language);
            // Re-reading the settings (new game, clearing the save) keeps it too.
            data.ReadValues();
            Assert.Equal(GameData.languages.English, data.language);
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void TheMenuLoadedAgainKeepsTheChosenLanguage()
    {
        using var engine = Launch();
        var first = GameDataFixture.Create(GameData.languages.Russian);
        first.NextLanguage();
        engine.Step();

        var second = GameDataFixture.Create(GameData.languages.Russian);
        engine.Step();

        Assert.False(Live.Exists(second));
        Assert.Same(first, GameData.singleton);
        Assert.Equal(GameData.languages.English, first.language);
        Assert.Equal("English", LocalizationTable.Language);
        // The next switch goes from the language shown.
        first.NextLanguage();
        // From English the switch gives Russian; had the copy reset the language to its configured
        // Russian, this would store English.
        Assert.Equal("Russian", PreferenceStore.GetString("language"));
    }

    /// <summary>
    /// Only the exact name of a language is accepted. "COUNT" is an enum member but no language,
    /// "1" is a number that a plain enum parse would take, and "english" differs in case. The
    /// configured language then replaces the bad value in the store.
    /// </summary>
    [Theory]
    [InlineData("COUNT")]
    [InlineData("1")]
    [InlineData("english")]
    [InlineData("")]
    public void AStoredLanguageThatIsNotOneOfTheLanguagesTakesTheConfiguredOneWithOneWarning(string stored)
    {
        using var engine = Launch();
        PreferenceStore.SetString("language", stored);
        var data = GameDataFixture.Create(GameData.languages.Russian);

        Assert.Equal(GameData.languages.Russian, data.language);
        Assert.Equal("Russian", LocalizationTable.Language);
        Assert.Equal("Russian", PreferenceStore.GetString("language"));
        // Assert.Single fails unless there is exactly one warning, and returns it for the text
        // check.
        Assert.Contains("Preference \"language\" holds", Assert.Single(warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// The columns are the choice, the frame rate target, vertical sync and the older on/off flag.
    /// Unlimited and vertical sync both set a target of 0 and differ only in the sync switch. The
    /// flag is off just for 30.
    /// </summary>
    [Theory]
    [InlineData(30, 30, false, false)]
    [InlineData(60, 60, false, true)]
    [InlineData(120, 120, false, true)]
    [InlineData(144, 144, false, true)]
    [InlineData(GameData.UnlimitedFrameRate, 0, false, true)]
    [InlineData(GameData.VSyncFrameRate, 0, true, true)]
    public void AFrameRateChoiceIsAppliedAndKeptAndTheFlagFollows(int choice, int target, bool vsync, bool highFps)
    {
        using (var engine = Launch())
        {
            var data = GameDataFixture.Create();
            data.FrameRate = choice;
            Assert.Equal((target, vsync, highFps), (QualitySettings.TargetFrameRate, engine.Rendering.VSync, data.highFps));
            Assert.Equal((choice, highFps ? 1 : 0), (PreferenceStore.GetInt("frameRate", -99), PreferenceStore.GetInt("highFps", -99)));
        }

        using (var engine = Launch())
        {
            var data = GameDataFixture.Create();
            // No step or flush was made in the first run, so the choice must have reached the file
            // by the time that engine was disposed.
            Assert.Equal((choice, highFps), (data.frameRate, data.highFps));
            Assert.Equal((target, vsync), (QualitySettings.TargetFrameRate, engine.Rendering.VSync));
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void TheFrameRateFlagStillGivesSixtyOrThirtyAndTheStoredChoiceWinsOverIt()
    {
        using var engine = Launch();
        var data = GameDataFixture.Create();
        // Starting from vertical sync shows that the flag's setter also turns the sync off and
        // replaces the stored choice: off gives 30 and on gives 60.
        data.FrameRate = GameData.VSyncFrameRate;

        data.HighFps = false;
        Assert.Equal((30, false, 30), (QualitySettings.TargetFrameRate, engine.Rendering.VSync, PreferenceStore.GetInt("frameRate", -99)));
        data.HighFps = true;
        Assert.Equal((60, 60), (QualitySettings.TargetFrameRate, data.frameRate));

        // A store from before the choice existed: the flag alone decides, and the choice is stored from it.
        PreferenceStore.DeleteKey("frameRate");
        PreferenceStore.SetInt("highFps", 0);
        data.ReadValues();
        Assert.Equal((30, 30), (QualitySettings.TargetFrameRate, PreferenceStore.GetInt("frameRate", -99)));

        // Both stored and at odds (a hand edit): the choice wins and the flag is stored as it follows.
        PreferenceStore.SetInt("frameRate", 144);
        data.ReadValues();
        Assert.Equal((144, true, 1), (QualitySettings.TargetFrameRate, data.highFps, PreferenceStore.GetInt("highFps", -99)));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// A stored number that is not one of the choices falls back to what the flag says: 60 when it
    /// is above zero, otherwise 30. That result is written over the bad number. The setter refuses
    /// such a number too, but keeps the current choice.
    /// </summary>
    [Theory]
    [InlineData(1, 45)]
    [InlineData(0, 45)]
    [InlineData(0, 1)]
    [InlineData(1, -2)]
    [InlineData(1, int.MaxValue)]
    public void AStoredFrameRateThatIsNotAChoiceTakesTheFlagsWithOneWarning(int flag, int stored)
    {
        using var engine = Launch();
        PreferenceStore.SetInt("highFps", flag);
        PreferenceStore.SetInt("frameRate", stored);
        var data = GameDataFixture.Create();

        int expected = flag > 0 ? 60 : 30;
        Assert.Equal((expected, expected, false), (data.frameRate, QualitySettings.TargetFrameRate, engine.Rendering.VSync));
        Assert.Equal(expected, PreferenceStore.GetInt("frameRate", -99));
        Assert.Contains("Preference \"frameRate\" holds", Assert.Single(warnings), StringComparison.Ordinal);

        // Cleared so that the next Assert.Single counts only the warning from the setter.
        warnings.Clear();
        data.FrameRate = 45;
        Assert.Equal((expected, expected), (data.frameRate, PreferenceStore.GetInt("frameRate", -99)));
        Assert.Contains("Preference \"frameRate\" not set to 45", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void TheBrightnessStartsAtItsDefaultReachesTheRendererAndIsKept()
    {
        using (var engine = Launch())
        {
            var data = GameDataFixture.Create();
            Assert.Equal(GameData.DefaultBrightness, data.brightness);
            Assert.Equal(GameData.DefaultBrightness, engine.Rendering.Brightness);
            // The default is written to the store on the first read, even though nobody chose it.
            Assert.Equal(GameData.DefaultBrightness, PreferenceStore.GetFloat("brightness"));
            data.Brightness = 2f;
            Assert.Equal(2f, engine.Rendering.Brightness);
        }

        using (var engine = Launch())
        {
            var data = GameDataFixture.Create();
            Assert.Equal((2f, 2f), (data.brightness, engine.Rendering.Brightness));
        }
    }

    /// <summary>
    /// The same limits hold for reading and for setting. NaN needs care, because it compares false
    /// with both bounds: a check such as "below the minimum or above the maximum" would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(5f)]
    public void ABrightnessOutsideTheSlidersRangeIsNeitherReadNorSet(float value)
    {
        using (var engine = Launch())
        {
            PreferenceStore.SetFloat("brightness", value);
            var data = GameDataFixture.Create();
            Assert.Equal((GameData.DefaultBrightness, GameData.DefaultBrightness), (data.brightness, engine.Rendering.Brightness));
            Assert.Equal(GameData.DefaultBrightness, PreferenceStore.GetFloat("brightness"));
            Assert.Contains("Preference \"brightness\" holds", Assert.Single(warnings), StringComparison.Ordinal);

            warnings.Clear();
            data.Brightness = value;
            Assert.Equal((GameData.DefaultBrightness, GameData.DefaultBrightness), (data.brightness, engine.Rendering.Brightness));
            Assert.Contains("Preference \"brightness\" not set to", Assert.Single(warnings), StringComparison.Ordinal);
        }

        // The bad value was replaced by the default in the first run, so reading the file again
        // must raise no warning.
        warnings.Clear();
        using (var engine = Launch())
        {
            GameDataFixture.Create();
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void ThePanelsBrightnessFrameRateAndTaskLineControlsShowAndChangeTheSettings()
    {
        using var engine = Launch();
        var data = GameDataFixture.Create();
        data.FrameRate = 144;
        var brightness = new SceneObject("Brightness").AddComponent(new Slider { minValue = 0.6f, maxValue = 2.4f });
        // Positions 0 to 5 stand for the choices in order: 30, 60, 120, 144, unlimited and
        // vertical sync. So 144 shows as 3, and moving to 5 picks vertical sync.
        var frameRate = new SceneObject("FrameRate").AddComponent(new Slider { minValue = 0, maxValue = 5, wholeNumbers = true });
        var taskLine = new SceneObject("TaskLine").AddComponent<Toggle>();
        var mark = new SceneObject("Mark").AddComponent<Image>();
        var step = new SceneObject("Step").AddComponent<Image>();
        var sample = new SceneObject("Sample").AddComponent(new BrightnessSample { images = [mark, step], levels = [0.01f, 0.25f] });
        var panelObject = new SceneObject("Settings");
        // The panel is added to an inactive object so that its controls and listeners are wired
        // before it becomes active; activating it is what fills the controls from the settings.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent(new SettingsController
        {
            sliderBrightness = brightness, brightnessSample = sample, sliderFrameRate = frameRate, toggleTaskLine = taskLine,
        });
        brightness.onValueChanged.AddListener(panel.SetBrightness);
        frameRate.onValueChanged.AddListener(panel.SetFrameRate);
        taskLine.onValueChanged.AddListener(panel.ToggleTaskLine);
        panelObject.SetActive(true);

        Assert.Equal((GameData.DefaultBrightness, 3f, true), (brightness.Value, frameRate.Value, taskLine.IsOn));
        // The sample is already brightened when the panel opens, before any slider has moved.
        Assert.Equal(RenderState.Brighten(0.01f, GameData.DefaultBrightness), mark.color.r, 5);

        // Assigning a control's value raises its change event, which runs the panel's method and
        // through it the setting.
        brightness.Value = 2f;
        frameRate.Value = 5;
        taskLine.IsOn = false;

        Assert.Equal((2f, GameData.VSyncFrameRate, false), (data.brightness, data.frameRate, data.showTaskLine));
        Assert.True(engine.Rendering.VSync);
        Assert.Equal(0, PreferenceStore.GetInt("showTaskLine", -1));
        // The sample shows its greys as the world now shows them: the square root at brightness 2.
        Assert.Equal(0.1f, mark.color.r, 5);
        Assert.Equal(0.5f, step.color.r, 5);
        Assert.Equal(mark.color.r, mark.color.b);
    }
}

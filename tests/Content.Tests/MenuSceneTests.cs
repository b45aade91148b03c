/*
 * Runs the menu scene without a window and checks its Rabbit, music, panels, settings, language
 * switch and save handling. The constructor builds an engine on a temporary folder but loads no
 * scene; each test calls Open itself, so that it can store preferences first. Most tests then tap
 * controls through the CanvasDriver and compare three things: what the canvas shows, what GameData
 * or TasksData holds, and what PreferenceStore or SaveStore has kept. Log lines are gathered too,
 * and serve as evidence that an episode was started.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Tasks;

namespace Nocturne.Content.Tests;

/// <summary>The shipped menu scene, headless, pressed through its controls where the screen shows them.</summary>
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test instance keeps the preferences and saves of one test away
    /// from the next; Dispose deletes it once the engine has ended.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("nocturne-menu-").FullName;
    readonly List<string> errors = [];
    readonly List<string> infos = [];
    readonly Nocturne.Engine.Engine engine;
    readonly CanvasDriver menu;

    public MenuSceneTests()
    {
        engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            Assemblies = [GameAssembly.Assembly],
            DataFolder = data,
            PreferencesFile = Path.Combine(data, "preferences.json"),
            RethrowComponentErrors = true,
        });
        // Whatever is not an error lands in infos, warnings included.
        engine.Log.Written += (level, text) => (level == LogLevel.Error ? errors : infos).Add(text);
        // No scene is loaded yet when the constructor runs, so the canvas can only be given as a
        // lookup to be run later.
        menu = new CanvasDriver(engine, () => engine.SceneManager.ActiveScene.GetRootObjects().Single(o => o.Name == "MenuCanvas").Transform);
    }

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Loads the first scene in the build order and steps once, so that the scene is active before
    /// a test looks into it. Preferences meant to be read at loading must be stored before this
    /// call.
    /// </summary>
    void Open()
    {
        engine.SceneManager.Load(0);
        engine.Step();
    }

    /// <summary>
    /// Finds a part by its path below the root object named Set. A wrong path throws here and does
    /// not come back as null.
    /// </summary>
    SceneObject Set(string path) => engine.SceneManager.ActiveScene.GetRootObjects().Single(o => o.Name == "Set").Transform.Find(path)!.Object;

    static GameData Data => GameData.singleton!;

    [Fact]
    public void The_Rabbit_idles_then_plays_its_scene_once_and_idles_again_without_errors()
    {
        Open();
        var scene = Set("RabbitScene");
        var torso = Set("Rabbit/Body/Torso").Transform;
        var paw = Set("Rabbit/Body/ShoulderR/PawR").Transform;
        // The rest values are taken before the loop steps the engine, as the measure for both the
        // breathing and the paw's return. The paw is measured in world height, since its parents
        // carry it upwards.
        float restScale = torso.LocalScale.Y, restPaw = paw.Position.Y, highestPaw = restPaw;
        bool breathed = false;
        int sceneFrames = 0;

        // The scene comes at the end of the first idle round that ends after the delay, and is over well before 15 s.
        for (int frame = 0; frame < 15 * 60; frame++)
        {
            engine.Step();
            // Growth of the torso counts only while the waving scene is off, so the breathing has
            // to come from the idle time.
            breathed |= !scene.ActiveSelf && torso.LocalScale.Y > restScale + 0.004f;
            if (scene.ActiveSelf) sceneFrames++;
            highestPaw = MathF.Max(highestPaw, paw.Position.Y);
        }

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(breathed, "the idle clip breathes");
        // The frames are counted at 60 a second, so 240 to 330 of them pass. The count runs over
        // the whole 15 seconds: a scene of 4 seconds played twice would give 480 frames and fail.
        Assert.InRange(sceneFrames / 60f, 4f, 5.5f);
        // The wave lifts the paw above the head's height; afterwards it hangs at the side again.
        Assert.True(highestPaw > 1.8f, $"the paw rose from {restPaw:0.00} m to {highestPaw:0.00} m only");
        Assert.False(scene.ActiveSelf);
        Assert.Equal(restPaw, paw.Position.Y, 0.05f);
    }

    // A clip that starts away from the pose before it makes the Rabbit jump: the idle round ends where it starts and
    // where the scene file puts the parts, and the waving scene leaves the parts where the idle round takes them up.
    [Fact]
    public void The_Rabbit_s_clips_join_the_authored_pose_without_a_jump()
    {
        Open();
        var idle = Resources.Load<AnimationClip>("Menu/RabbitIdle")!;
        var wave = Resources.Load<AnimationClip>("Menu/RabbitWave")!;
        var rabbit = Set("Rabbit").Transform;

        // Each idle curve is held against the part it moves: the first key must match the last, or
        // the loop would jump at its seam, and must match the pose in the scene, or the start
        // would jump.
        foreach (var curve in idle.curves)
        {
            var part = rabbit.Find(curve.path) ?? throw new InvalidOperationException($"the Rabbit has no {curve.path}");
            foreach (var (keys, authored, channel) in new[] { (curve.rotation, part.LocalEulerAngles, "rotation"), (curve.scale, part.LocalScale, "scale") })
            {
                // A curve without keys for a channel has no ends to compare.
                if (keys.Count == 0) continue;
                Assert.True(Same(channel, keys[0].value, keys[^1].value), $"the idle {channel} of {curve.path} ends elsewhere than it starts");
                Assert.True(Same(channel, keys[0].value, authored), $"the idle {channel} of {curve.path} starts away from the scene's pose");
            }
        }
        foreach (var curve in wave.curves)
        {
            // The wave has to begin and end at the first rotation key of the idle curve for the
            // same part. A part that the wave turns but the idle clip does not would have nothing
            // to bring it back, so that case throws.
            var start = idle.curves.SingleOrDefault(c => c.path == curve.path)?.rotation.FirstOrDefault()?.value
                ?? throw new InvalidOperationException($"the idle round does not take up {curve.path} after the wave");
            Assert.True(Same("rotation", start, curve.rotation[0].value), $"the wave moves {curve.path} from elsewhere");
            Assert.True(Same("rotation", start, curve.rotation[^1].value), $"the wave leaves {curve.path} elsewhere");
        }
    }

    /// <summary>
    /// Compares scales by distance and anything else as rotations. Euler angles can differ for one
    /// and the same pose: 0 and 360 degrees about an axis give opposite quaternions with a dot
    /// product of -1, which Abs turns into a match. The limit of 0.99999 lets through a difference
    /// of about half a degree.
    /// </summary>
    static bool Same(string channel, Vector3 a, Vector3 b) => channel == "scale"
        ? Vector3.Distance(a, b) < 1e-3f
        : MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(a), EulerAngles.ToQuaternion(b))) > 0.99999f;

    [Fact]
    public void The_music_plays_from_the_first_frame_at_the_music_level_and_follows_its_slider()
    {
        // Stored before Open, so the music has to start at this level without the slider being
        // touched.
        PreferenceStore.SetFloat("musicLvl", 0.4f);
        Open();
        engine.Step();
        var music = engine.SceneManager.ActiveScene.GetRootObjects().Single(o => o.Name == "Audio").Transform.Find("Music")!.Object.GetComponent<AudioSource>()!;

        Assert.True(music.IsPlaying);
        Assert.True(music.loop);
        Assert.Equal("Menu/MenuMusic", music.clip?.Path);
        Assert.Equal(0.4f, music.volume, 3);

        menu.Tap("MainPanel/Settings");
        menu.TapAt("SettingsPanel/Window/Music", 0.75f);
        // The slider's tap must reach the playing source at once. Two decimals are compared here,
        // as the value comes from a position on the track and not from a stored number.
        Assert.Equal(0.75f, music.volume, 2);
    }

    [Theory]
    [InlineData("MainPanel/Play", "PlayPanel", false)]
    [InlineData("MainPanel/Settings", "SettingsPanel", false)]
    [InlineData("MainPanel/Help", "HelpPanel", false)]
    [InlineData("MainPanel/Play", "PlayPanel", true)]
    [InlineData("MainPanel/Settings", "SettingsPanel", true)]
    [InlineData("MainPanel/Help", "HelpPanel", true)]
    public void Each_main_button_opens_its_panel_over_the_main_one_and_Back_or_Escape_returns(string button, string panel, bool escape)
    {
        Open();
        menu.Tap(button);
        Assert.True(menu.Shows(panel));

        // The panel covers the main column: a tap on the edge of its Help button, beside the window, does not reach it.
        int mainClicks = 0;
        // Counting clicks on the covered button itself tells a blocked tap from one that got
        // through and changed nothing visible.
        menu.Get<Button>("MainPanel/Help").onClick.AddListener(() => mainClicks++);
        menu.TapAt("MainPanel/Help", 0.05f);
        Assert.Equal(0, mainClicks);
        Assert.True(menu.Shows(panel));

        if (escape) menu.Press(Key.Escape);
        else menu.Tap(panel + "/Window/Back");
        Assert.False(menu.Shows(panel));
        Assert.True(menu.Shows("MainPanel/Play"));
    }

    [Fact]
    public void The_new_game_panel_offers_the_four_difficulties_with_their_lives_and_chooses_one_by_a_tap()
    {
        Open();
        menu.Tap("MainPanel/Play");
        engine.RunFor(0.2f);
        var controller = menu.Element("").Object.GetComponent<MenuController>()!;

        // Opening it chooses the normal difficulty.
        Assert.Equal(1, Data.difficult);
        // The fallback of -1 is no difficulty, so this fails if opening the panel set the value in
        // memory but stored nothing.
        Assert.Equal(1, PreferenceStore.GetInt("difficult", -1));
        AssertChosen(controller, 1);
        var names = Enumerable.Range(0, 4).Select(i => menu.Text($"PlayPanel/Window/Difficulty{i}/Name")).ToList();
        Assert.Equal(4, names.Distinct().Count());
        // Localize gives back the key itself when a text is missing, so a name starting with the
        // key's prefix would be an untranslated one.
        Assert.DoesNotContain(names, n => n.StartsWith("Difficulty.", StringComparison.Ordinal));
        // Each card shows as many hearts as its difficulty has lives.
        for (int i = 0; i < 4; i++)
            Assert.Equal(Data.hpLimit[i], menu.Element($"PlayPanel/Window/Difficulty{i}/Lives").ChildCount);

        // Choosing a card also writes that difficulty's lives to the save as the player's health,
        // which is checked beside the choice itself.
        menu.Tap("PlayPanel/Window/Difficulty3");
        Assert.Equal(3, Data.difficult);
        Assert.Equal(Data.hpLimit[3], SaveStore.GetInt("playerHp", -1));
        AssertChosen(controller, 3);
    }

    /// <summary>
    /// Checks that the chosen card alone has the chosen sprite and that the description belongs to
    /// it. The panel must be open with its cards in place.
    /// </summary>
    void AssertChosen(MenuController controller, int chosen)
    {
        for (int i = 0; i < 4; i++)
        {
            var card = menu.Get<Image>($"PlayPanel/Window/Difficulty{i}");
            Assert.Same(i == chosen ? controller.difficultSetSprite : controller.difficultUnsetSprite, card.sprite);
        }
        // Without these two checks the loop above would prove nothing: were both sprites null or
        // the same one, it would pass for any choice.
        Assert.NotNull(controller.difficultSetSprite);
        Assert.NotSame(controller.difficultSetSprite, controller.difficultUnsetSprite);
        Assert.Equal(LocalizationTable.Localize($"Difficulty.{chosen}.Description"), menu.Text("PlayPanel/Window/Description"));
        // A missing text would make both sides of the line above equal to the bare key; this rules
        // that out.
        Assert.NotEqual($"Difficulty.{chosen}.Description", menu.Text("PlayPanel/Window/Description"));
    }

    [Fact]
    public void Start_begins_the_current_episode_from_its_first_scene()
    {
        Open();
        menu.Tap("MainPanel/Play");
        engine.RunFor(0.2f);
        // The line must be absent before the tap, or finding it afterwards would not show that
        // Start caused it.
        Assert.DoesNotContain("Get WakeUpAtNight episode data", infos);

        menu.Tap("PlayPanel/Window/Start");
        engine.Step(2);

        Assert.Contains("Get WakeUpAtNight episode data", infos);
        string first = Data.GetEpisodeData("WakeUpAtNight")!.scenesName[0];
        // Either log may name the scene: the check asks that the episode's first scene was reached
        // for, whatever the level of the message.
        Assert.Contains(infos.Concat(errors), line => line.Contains(first, StringComparison.Ordinal));
    }

    [Fact]
    public void With_a_game_in_progress_Play_offers_to_continue_or_to_start_a_new_game()
    {
        Open();
        // An episode other than the default is what makes Play offer to continue. The completed
        // flag stands for saved progress that a new game has to wipe.
        TasksData.singleton!.CurrentEpisode = "Evening";
        SaveStore.SetInt("HouseCupboard_completed", 1);

        menu.Tap("MainPanel/Play");
        Assert.True(menu.Shows("ContinuePanel"));
        Assert.False(menu.Shows("PlayPanel"));
        menu.Tap("ContinuePanel/Window/Back");
        Assert.False(menu.Shows("ContinuePanel"));

        menu.Tap("MainPanel/Play");
        menu.Tap("ContinuePanel/Window/NewGame");
        engine.RunFor(0.2f);
        Assert.False(menu.Shows("ContinuePanel"));
        Assert.True(menu.Shows("PlayPanel"));
        // A new game puts the episode back to the default, clears the task's flag and chooses the
        // normal difficulty again.
        Assert.True(TasksData.singleton.IsEpisodeDefault());
        Assert.Equal(0, SaveStore.GetInt("HouseCupboard_completed", 0));
        Assert.Equal(1, Data.difficult);

        menu.Press(Key.Escape);
        // The new game has just reset the episode, so one is set again; otherwise Play would open
        // the difficulty panel and there would be no Continue to tap.
        TasksData.singleton.CurrentEpisode = "Night";
        menu.Tap("MainPanel/Play");
        menu.Tap("ContinuePanel/Window/Continue");
        Assert.Contains("Get Night episode data", infos);
    }

    // Share of the track tapped, the preference it sets and what the label beside the slider then shows.
    [Theory]
    [InlineData("Sound", 0.25f, "soundLvl", 0.25f, "25%")]
    [InlineData("Music", 0.5f, "musicLvl", 0.5f, "50%")]
    [InlineData("CameraSpeed", 0.5f, "sensitivity", 1.6f, "1.6")]
    [InlineData("Transparency", 0f, "interfaceTransparency", 0.2f, "20%")]
    [InlineData("Joystick", 1f, "joystickScale", 1.5f, "150%")]
    [InlineData("Render", 0.3f, "renderScale", 0.65f, "65%")]
    [InlineData("ShadowsRange", 1f, "shadowsRange", 60f, "60")]
    public void Each_settings_slider_stores_its_setting_and_shows_the_value(string slider, float across, string key, float stored, string shown)
    {
        Open();
        menu.Tap("MainPanel/Settings");

        menu.TapAt($"SettingsPanel/Window/{slider}", across);

        // The fallback of -100 matches none of the rows, so a setting that was never stored fails.
        // The rows also show that a track need not start at zero: Transparency tapped at its left
        // end stores 0.2.
        Assert.Equal(stored, PreferenceStore.GetFloat(key, -100f), 3);
        Assert.Equal(shown, menu.Text($"SettingsPanel/Window/{slider}Value"));
    }

    [Fact]
    public void The_quality_slider_takes_whole_levels_shown_by_name_and_refreshes_the_shadow_distance()
    {
        Open();
        menu.Tap("MainPanel/Settings");

        menu.TapAt("SettingsPanel/Window/Graphics", 0.9f);

        // The tap at 0.9 of the track must store a whole number, here level 2, which the label
        // shows by name.
        Assert.Equal(2, PreferenceStore.GetInt("graphicsQuality", -1));
        Assert.Equal(LocalizationTable.Localize("Settings.Quality.High"), menu.Text("SettingsPanel/Window/GraphicsValue"));
        // Changing the quality also moves the shadow distance to the one configured for that
        // level, so its slider and label must follow though nobody touched them.
        Assert.Equal(Data.ShadowsRange, menu.Get<Slider>("SettingsPanel/Window/ShadowsRange").Value);
        Assert.Equal(Data.urpAssets[2].ConfiguredShadowDistance.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Text("SettingsPanel/Window/ShadowsRangeValue"));
    }

    [Theory]
    [InlineData("Shadows", "shadowsOn")]
    [InlineData("TaskLine", "showTaskLine")]
    public void Each_settings_toggle_switches_its_setting_off_and_on(string toggle, string key)
    {
        Open();
        menu.Tap("MainPanel/Settings");

        // The first tap has to store 0, so this counts on the setting being on in a fresh data
        // folder. The fallback of -1 tells a stored 0 from nothing stored.
        menu.Tap($"SettingsPanel/Window/{toggle}");
        Assert.Equal(0, PreferenceStore.GetInt(key, -1));
        Assert.False(menu.Get<Image>($"SettingsPanel/Window/{toggle}/Check").Enabled);

        menu.Tap($"SettingsPanel/Window/{toggle}");
        Assert.Equal(1, PreferenceStore.GetInt(key, -1));
    }

    [Fact]
    public void The_settings_open_with_the_stored_values()
    {
        // These differ from what a fresh folder would show, and are stored before the scene loads,
        // so the controls can only have them from the store.
        PreferenceStore.SetFloat("soundLvl", 0.3f);
        PreferenceStore.SetFloat("joystickScale", 1.4f);
        PreferenceStore.SetInt("graphicsQuality", 0);
        PreferenceStore.SetInt("shadowsOn", 0);
        PreferenceStore.SetInt("frameRate", 144);
        PreferenceStore.SetFloat("brightness", 2f);
        Open();

        menu.Tap("MainPanel/Settings");

        Assert.Equal(0.3f, menu.Get<Slider>("SettingsPanel/Window/Sound").Value, 3);
        Assert.Equal("30%", menu.Text("SettingsPanel/Window/SoundValue"));
        Assert.Equal(1.4f, menu.Get<Slider>("SettingsPanel/Window/Joystick").Value, 3);
        Assert.Equal("140%", menu.Text("SettingsPanel/Window/JoystickValue"));
        Assert.Equal(LocalizationTable.Localize("Settings.Quality.Low"), menu.Text("SettingsPanel/Window/GraphicsValue"));
        Assert.False(menu.Get<Toggle>("SettingsPanel/Window/Shadows").IsOn);
        // The slider holds the position of the rate among the choices offered, not the rate: 144
        // stands at position 3, while the label shows the number itself.
        Assert.Equal(3f, menu.Get<Slider>("SettingsPanel/Window/FrameRate").Value);
        Assert.Equal("144", menu.Text("SettingsPanel/Window/FrameRateValue"));
        Assert.Equal("2.0", menu.Text("SettingsPanel/Window/BrightnessValue"));
        // The sample's mark shows at the stored brightness as the world would show its grey.
        Assert.Equal(RenderState.Brighten(0.011f, 2f), menu.Get<Image>("SettingsPanel/Window/BrightnessSample/Mark").color.r, 4);
        // No shadow distance was stored, so the slider shows the one configured for the stored
        // quality level 0.
        Assert.Equal(Data.urpAssets[0].ConfiguredShadowDistance, menu.Get<Slider>("SettingsPanel/Window/ShadowsRange").Value);
    }

    [Fact]
    public void The_language_button_switches_the_menu_texts_and_names_the_language_shown()
    {
        Open();
        menu.Tap("MainPanel/Settings");
        Assert.Equal("Русский", menu.Text("SettingsPanel/Window/Language/Current"));
        string russianPlay = menu.Text("MainPanel/Play/Label");
        // The quality label is made from a value and not from a fixed key, so it is followed
        // through the switch as well as the plain labels.
        string russianQuality = menu.Text("SettingsPanel/Window/GraphicsValue");

        menu.Tap("SettingsPanel/Window/Language");

        Assert.Equal("English", LocalizationTable.Language);
        Assert.Equal("English", menu.Text("SettingsPanel/Window/Language/Current"));
        Assert.Equal("Play", menu.Text("MainPanel/Play/Label"));
        Assert.Equal("Settings", menu.Text("SettingsPanel/Window/Title"));
        Assert.Equal("Medium", menu.Text("SettingsPanel/Window/GraphicsValue"));

        // A second tap leads back to Russian, and the texts must equal those read before the
        // first.
        menu.Tap("SettingsPanel/Window/Language");
        Assert.Equal(russianPlay, menu.Text("MainPanel/Play/Label"));
        Assert.Equal(russianQuality, menu.Text("SettingsPanel/Window/GraphicsValue"));
    }

    [Fact]
    public void Clearing_the_save_asks_first_and_only_the_confirmation_empties_the_slot()
    {
        Open();
        // Setting the episode also writes it to the save slot, which is why the store can be asked
        // for it after Cancel.
        TasksData.singleton!.CurrentEpisode = "Night";
        menu.Tap("MainPanel/Settings");

        menu.Tap("SettingsPanel/Window/ClearSave");
        Assert.True(menu.Shows("SettingsPanel/Confirm"));
        menu.Tap("SettingsPanel/Confirm/Box/Cancel");
        Assert.False(menu.Shows("SettingsPanel/Confirm"));
        Assert.Equal("Night", SaveStore.GetString("currentEpisode", ""));

        menu.Tap("SettingsPanel/Window/ClearSave");
        menu.Tap("SettingsPanel/Confirm/Box/Erase");
        Assert.False(menu.Shows("SettingsPanel/Confirm"));
        Assert.True(menu.Shows("SettingsPanel/Window/ClearSave/Cleared"));
        // The erasing must reach both the running game's data and the slot; clearing only one of
        // them would leave the old episode in the other.
        Assert.True(TasksData.singleton.IsEpisodeDefault());
        Assert.NotEqual("Night", SaveStore.GetString("currentEpisode", ""));

        // The note goes with the panel.
        menu.Tap("SettingsPanel/Window/Back");
        menu.Tap("MainPanel/Settings");
        Assert.False(menu.Shows("SettingsPanel/Window/ClearSave/Cleared"));
    }

    [Fact]
    public void Quit_asks_the_window_to_close()
    {
        Open();
        menu.Tap("MainPanel/Quit");
        // Without a window nothing closes, so the request noted by the device is the result to
        // check.
        Assert.True(engine.Device.QuitRequested);
    }

    [Theory]
    [InlineData("Russian")]
    [InlineData("English")]
    public void Every_text_key_of_the_menu_and_its_panels_has_its_text(string language)
    {
        Open();
        LocalizationTable.Language = language;
        var objects = engine.SceneManager.ActiveScene.AllObjects().ToList();

        // Keys come from three places: fixed labels, the named values of sliders and the
        // difficulty descriptions. The last two are shown only for certain values, so reading the
        // visible labels would miss some of them.
        var keys = objects.SelectMany(o => o.GetComponents<LocalizedText>()).Select(t => t.key)
            .Concat(objects.SelectMany(o => o.GetComponents<ValueLabel>()).SelectMany(l => l.texts))
            .Concat(objects.SelectMany(o => o.GetComponents<MenuController>()).SelectMany(c => c.difficultDescriptionIds))
            .Distinct().ToList();

        // Guards against an empty pass: if the search found hardly any keys, the check for missing
        // texts would succeed without having tested much.
        Assert.True(keys.Count > 60, $"only {keys.Count} keys found");
        // A key fails when the table lacks it and also when its text is empty, which would leave a
        // blank label.
        var missing = keys.Where(k => !LocalizationTable.HasKey(k) || LocalizationTable.Localize(k).Length == 0).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }
}

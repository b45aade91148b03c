/*
 * Drives the pause menu by simulated keys, taps and mouse movement, and checks what shows on the
 * canvas, the time scale, the hero and the save file. xUnit builds a new instance for each test,
 * so the constructor gives every test its own engine and temporary data folder, already in the
 * test house. The engine advances only when a test steps it, directly or through a helper, so
 * waits are in game time. Hero, tasks and interface are reached through static singletons that
 * belong to the loaded scene or game, not to the test.
 */
using System.Numerics;
using System.Text.Json;
using Nocturne.Engine;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Content.Tests;

/// <summary>The pause menu of the play interface, over the shipped test house.</summary>
public sealed class PauseMenuTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("nocturne-pause-").FullName;
    /// <summary>
    /// Fills from the log as the engine runs; an entry fails a test only where that test checks the
    /// list at its end.
    /// </summary>
    readonly List<string> errors = [];
    readonly Nocturne.Engine.Engine engine;
    readonly CanvasDriver canvas;

    public PauseMenuTests()
    {
        engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], DataFolder = data, RethrowComponentErrors = true });
        engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) errors.Add(text);
        };
        // The canvas is looked up through a delegate because no scene is loaded yet, and the
        // singleton changes with the scene.
        canvas = new CanvasDriver(engine, () => InputCanvasController.singleton!.Transform);
        engine.SceneManager.Load(0);
        engine.Step();
        engine.SceneManager.Load("TestHouse");
        engine.Step();
    }

    public void Dispose()
    {
        // The engine goes first, so that it is done with the folder before the folder is deleted.
        engine.Dispose();
        Directory.Delete(data, recursive: true);
    }

    InputState Input => engine.Ui.Input;

    /// <summary>
    /// Read afresh at each use; it is null once the menu has replaced the house, so use it only
    /// while the house is loaded.
    /// </summary>
    static HeroController Hero => HeroController.singleton!;

    static bool FirstTaskStarted => TasksData.singleton!.GetTask("HouseCupboard").taskStarted;

    [Fact]
    public void Escape_stops_the_house_until_Escape_again_and_meanwhile_keys_and_mouse_move_nothing()
    {
        // The first task is given 1.5 s after the house appears: the pause comes before that.
        engine.RunFor(0.5f);
        Assert.False(FirstTaskStarted);
        canvas.Press(Key.Escape);
        Assert.True(canvas.Shows("Settings/Window"));
        Assert.Equal(0f, Time.TimeScale);

        var place = Hero.Transform.Position;
        var facing = Hero.Transform.Rotation;
        // With the cursor captured and W held, both kinds of input are live, so an unchanged hero
        // is the work of the pause.
        Input.CursorCaptured = true;
        Input.KeyDown(Key.W);
        for (int frame = 0; frame < 180; frame++)
        {
            Input.AddMouseDelta(new Vector2(12f, 3f));
            engine.Step();
        }
        // Compared without tolerance: even a tiny drift over the 180 frames fails.
        Assert.Equal(place, Hero.Transform.Position);
        Assert.Equal(facing, Hero.Transform.Rotation);
        Assert.False(FirstTaskStarted, "the delayed start waits out the pause");

        // Released before the pause closes, or the hero would set off as soon as time runs again.
        Input.KeyUp(Key.W);
        canvas.Press(Key.Escape);
        Assert.False(canvas.Shows("Settings"));
        Assert.Equal(1f, Time.TimeScale);
        // 0.5 s had passed before the pause, so 1.0 s of the 1.5 s delay is left and 1.2 s is
        // enough.
        engine.RunFor(1.2f);
        Assert.True(FirstTaskStarted);

        Input.KeyDown(Key.W);
        engine.RunFor(0.5f);
        Input.KeyUp(Key.W);
        Assert.True(Vector3.Distance(place, Hero.Transform.Position) > 0.3f, "the keys walk the hero again");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_pause_opens_the_settings_without_clearing_the_save_and_Escape_backs_out_of_one_then_the_other()
    {
        engine.RunFor(2f);
        canvas.Press(Key.Escape);
        canvas.Tap("Settings/Window/Settings");
        Assert.True(canvas.Shows("Settings/SettingsPanel"));
        Assert.False(canvas.Shows("Settings/SettingsPanel/Window/ClearSave"));

        // The interface's opacity follows the slider at once, behind the pause.
        canvas.TapAt("Settings/SettingsPanel/Window/Transparency", 0.5f);
        // The middle of the slider gives 0.6, not 0.5: the position along it is not itself the
        // opacity.
        Assert.Equal(0.6f, canvas.Get<CanvasGroup>("Main").alpha, 3);
        // The fallback of -1 lies outside the opacities, so a preference that was never stored
        // fails here.
        Assert.Equal(0.6f, PreferenceStore.GetFloat("interfaceTransparency", -1f), 3);

        // Escape closes the top-most panel only: the settings, then the pause under them.
        canvas.Press(Key.Escape);
        Assert.False(canvas.Shows("Settings/SettingsPanel"));
        Assert.True(canvas.Shows("Settings/Window"));
        Assert.Equal(0f, Time.TimeScale);
        canvas.Press(Key.Escape);
        Assert.False(canvas.Shows("Settings"));
        Assert.Equal(1f, Time.TimeScale);

        // The next pause opens at its own window again.
        canvas.Press(Key.Escape);
        Assert.True(canvas.Shows("Settings/Window"));
        Assert.False(canvas.Shows("Settings/SettingsPanel"));
        canvas.Tap("Settings/Window/Continue");
        Assert.False(canvas.Shows("Settings"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Back_to_the_menu_saves_what_changed_and_the_menu_runs_with_the_world_going()
    {
        engine.RunFor(2.5f);
        // Take the key from the table: the change is stored only by the next save.
        var player = new ScriptedPlayer(engine);
        player.WalkTo(0.2f, 2.9f);
        player.LookAt(new Vector3(1.1f, 0.8f, 2.9f));
        player.Tap("Main/InteractButton");
        Assert.True(ScriptedPlayer.Shows("Main/DropButton"));
        // Pending writes are forced out first, so a missing record means that no save was made,
        // not that one is still waiting.
        engine.FlushStores();
        Assert.False(HasKeyRecord(), "nothing has saved the key yet");

        canvas.Press(Key.Escape);
        canvas.Tap("Settings/Window/ReturnToMenu");
        engine.Step(3);

        Assert.Equal("Menu", engine.SceneManager.ActiveScene.Name);
        // From here on the canvas driver has no interface to look in, so the remaining checks use
        // the engine and the save file.
        Assert.Null(InputCanvasController.singleton);
        Assert.Null(HeroController.singleton);
        Assert.Equal(1f, Time.TimeScale);
        double before = Time.SinceStartPrecise;
        engine.Step();
        Assert.True(Time.SinceStartPrecise > before);

        engine.FlushStores();
        Assert.True(HasKeyRecord(), "leaving for the menu saved the key taken into the hand");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// True when any scene entry in the slot file holds "key-cupboard" with a "Takable#0" part,
    /// whatever that part contains. A file not yet written counts as no record.
    /// </summary>
    bool HasKeyRecord()
    {
        string file = Path.Combine(data, "saves", "slot0.json");
        if (!File.Exists(file)) return false;
        using var slot = JsonDocument.Parse(File.ReadAllText(file));
        // Held, the key is filed with the hero's objects that outlive scene loads.
        return slot.RootElement.TryGetProperty("scenes", out var scenes) &&
               scenes.EnumerateObject().Any(s => s.Value.TryGetProperty("key-cupboard", out var key) && key.TryGetProperty("Takable#0", out _));
    }

    [Fact]
    public void The_play_buttons_keys_do_nothing_behind_the_pause_and_work_again_after_it()
    {
        var player = new ScriptedPlayer(engine);
        player.Wait(0.5f);
        player.WalkTo(0.2f, 2.9f);
        player.LookAt(new Vector3(1.1f, 0.8f, 2.9f));
        // Shows that the key is within reach, without which E doing nothing behind the pause would
        // prove nothing.
        Assert.True(canvas.Shows("Main/InteractButton"));

        canvas.Press(Key.Escape);
        Assert.True(canvas.Shows("Settings/Window"));
        canvas.Press(Key.E);
        Assert.Null(Hero.takedObject);

        canvas.Press(Key.Escape);
        Assert.True(canvas.Shows("Main/InteractButton"), "the play buttons come back with the pause closed");
        canvas.Press(Key.E);
        // An empty hand gives null here and fails as a mismatch rather than a null reference.
        Assert.Equal("key-cupboard", Hero.takedObject?.Id);
    }

    [Fact]
    public void Escape_waits_while_the_screen_is_black_or_fading()
    {
        engine.RunFor(0.5f);
        var screen = InputCanvasController.singleton!;
        // Set directly, so the test needs no scene change or catch to darken the screen.
        screen.BlackAlpha = 1f;
        engine.RunFor(0.1f);
        canvas.Press(Key.Escape);
        Assert.False(canvas.Shows("Settings"), "a pause behind the black screen could not be seen or closed by pointer");

        screen.BlackAlpha = 0f;
        engine.RunFor(1f);
        canvas.Press(Key.Escape);
        Assert.True(canvas.Shows("Settings/Window"));
    }
}

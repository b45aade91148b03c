/*
 * Plays the menu and the in-game interface mostly through key presses, and checks which control
 * holds the focus, which panels show and what the presses change. xUnit builds a new instance for
 * each test, so the constructor starts an engine from a new PlayerDataFolder and Dispose ends
 * both. Presses go through a CanvasDriver rooted at the menu canvas or the play canvas, and
 * Focused reads the outcome back from the engine.
 */
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.UI;

namespace Nocturne.Content.Tests;

/// <summary>The shipped menu and play interface driven by the keyboard alone.</summary>
public sealed class KeyboardMenuTests : IDisposable
{
    readonly PlayerDataFolder data = new("keyboard-menu");
    readonly Nocturne.Engine.Engine engine;

    public KeyboardMenuTests() => engine = data.Start();

    public void Dispose()
    {
        // The engine ends before the data folder it was started from.
        engine.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The driver gets a lookup instead of a Transform, so the canvas is sought in the scene active
    /// when the lookup runs. Single throws unless exactly one root has the name.
    /// </summary>
    CanvasDriver Menu => new(engine, () => engine.SceneManager.ActiveScene.GetRootObjects().Single(o => o.Name == "MenuCanvas").Transform);

    static CanvasDriver Play(Nocturne.Engine.Engine engine) => new(engine, () => InputCanvasController.singleton!.Transform);

    string? Focused => engine.Ui.FocusedSelectable?.Object.Name;

    [Fact]
    public void Arrows_walk_the_main_column_Enter_opens_Play_Escape_backs_out_and_the_keys_start_the_night()
    {
        var menu = Menu;
        menu.Press(Key.Down);
        Assert.Equal("Play", Focused);
        menu.Press(Key.Down);
        menu.Press(Key.Down);
        Assert.Equal("Help", Focused);
        menu.Press(Key.Up);
        menu.Press(Key.Up);
        Assert.Equal("Play", Focused);

        menu.Press(Key.Enter);
        Assert.True(menu.Shows("PlayPanel"));
        // The panel over the column takes the keys: the focus starts inside it.
        menu.Press(Key.Down);
        Assert.True(engine.Ui.FocusedSelectable!.Transform.IsChildOf(menu.Element("PlayPanel")), Focused);

        menu.Press(Key.Escape);
        Assert.False(menu.Shows("PlayPanel"));
        Assert.True(menu.Shows("MainPanel/Play"));

        // Again, and choose the hardest difficulty and start with keys alone.
        menu.Press(Key.Down);
        menu.Press(Key.Enter);
        engine.RunFor(0.2f);
        menu.Press(Key.Tab);
        Assert.Equal("Difficulty0", Focused);
        // Right only moves the focus, from card 0 over 1 and 2 to 3; the choice is made by Space
        // below.
        for (int i = 0; i < 3; i++) menu.Press(Key.Right);
        Assert.Equal("Difficulty3", Focused);
        menu.Press(Key.Space);
        Assert.Equal(3, GameData.singleton!.difficult);
        menu.Press(Key.Down);
        Assert.Equal("Start", Focused);
        menu.Press(Key.Enter);
        engine.Step(2);
        Assert.Contains("Get WakeUpAtNight episode data", data.Lines);
    }

    [Fact]
    public void A_settings_slider_moves_with_Left_and_Right_and_Escape_closes_the_settings()
    {
        var menu = Menu;
        menu.Tap("MainPanel/Settings");
        menu.Press(Key.Down);
        var slider = engine.Ui.FocusedSelectable as Slider;
        Assert.NotNull(slider);
        float before = slider.Value;
        // A slider standing at its minimum could not move Left, so the key is picked to leave room
        // for a change either way.
        menu.Press(slider.Value > slider.minValue ? Key.Left : Key.Right);
        Assert.NotEqual(before, slider.Value);

        menu.Press(Key.Escape);
        Assert.False(menu.Shows("SettingsPanel"));
        Assert.True(menu.Shows("MainPanel"));
        Assert.Empty(data.Errors);
    }

    [Fact]
    public void In_play_Escape_closes_the_notebook_before_it_opens_the_pause()
    {
        engine.SceneManager.Load("TestHouse");
        engine.Step();
        engine.RunFor(0.5f);
        var play = Play(engine);
        InputCanvasController.singleton!.OpenTasksPanel();
        engine.Step();
        Assert.True(play.Shows("TasksPanel"));

        // One Escape closes one layer: the notebook goes and the pause must stay hidden until the
        // next press.
        play.Press(Key.Escape);
        Assert.False(play.Shows("TasksPanel"));
        Assert.False(play.Shows("Settings"));

        play.Press(Key.Escape);
        Assert.True(play.Shows("Settings/Window"));
        // The pause over the interface: arrows walk its buttons, Escape continues.
        play.Press(Key.Down);
        Assert.Equal("Continue", Focused);
        play.Press(Key.Escape);
        Assert.False(play.Shows("Settings"));
        // A time scale of 1 shows that the game runs at normal speed again, not merely that the
        // window is hidden.
        Assert.Equal(1f, Time.TimeScale);
    }
}

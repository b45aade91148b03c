/*
 * Drives the interface with key, mouse and pointer input and checks which control is focused,
 * hovered, pressed or clicked. Each test creates its own engine, builds widgets with UiBuilder and
 * steps once before the first input. Tap and Click queue a press with its release and then step
 * the engine, so asserts can follow them directly; input set by hand needs its own Step. Focused
 * gives the name of the focused control, or null when there is none.
 */
using System.Numerics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

/// <summary>Hover and keyboard focus of controls, and keys that reach only the top-most panel.</summary>
public class NavigationTests
{
    // The screen is 1920x1080 with the canvas centred: a widget at (x, y) has its centre at (960 + x, 540 + y).
    static Vector2 Screen(float x, float y) => new(960f + x, 540f + y);

    /// <summary>A column of three buttons and a row of two below it, each logging its clicks.</summary>
    static (Button[] buttons, List<string> log) Menu(Canvas canvas)
    {
        // Tests index the returned array in the order of the places: 0 Play, 1 Settings, 2 Help, 3
        // Back, 4 Start. Y grows upwards, so Play at 200 is the top and Back and Start share the
        // lowest row at -200.
        var log = new List<string>();
        (string name, float x, float y)[] places = [("Play", 0f, 200f), ("Settings", 0f, 80f), ("Help", 0f, -40f), ("Back", -150f, -200f), ("Start", 150f, -200f)];
        var buttons = places.Select(p =>
        {
            var b = Widget<Button>(canvas, p.name, new Vector2(p.x, p.y), new Vector2(200f, 80f));
            b.onClick.AddListener(() => log.Add(p.name));
            return b;
        }).ToArray();
        return (buttons, log);
    }

    /// <summary>
    /// Press and release are queued before a single step, so a tap costs one frame. A key that must
    /// stay held is sent with KeyDown alone.
    /// </summary>
    static void Tap(Engine engine, Key key)
    {
        engine.Ui.Input.KeyDown(key);
        engine.Ui.Input.KeyUp(key);
        engine.Step();
    }

    static string? Focused(Engine engine) => engine.Ui.FocusedSelectable?.Object.Name;

    [Fact]
    public void Arrows_move_the_focus_by_place_Tab_runs_in_reading_order_round_the_ends_and_Enter_presses_once()
    {
        using var engine = TestEngine.Create();
        var (buttons, log) = Menu(Canvas());
        engine.Step();
        Assert.Null(Focused(engine));

        // With no focus yet, the first arrow only gives the focus to Play; it does not move on to
        // Settings. Up then finds nothing above Play and leaves it there.
        Tap(engine, Key.Down);
        Assert.Equal("Play", Focused(engine));
        Assert.Equal(SelectionState.Selected, buttons[0].CurrentSelectionState);
        Tap(engine, Key.Up);
        Assert.Equal("Play", Focused(engine));
        // From Help at (0, -40), Back and Start are equally far, 160 down and 150 to either side,
        // and Down takes Back. From Start, Up returns to Help, the nearest row above.
        foreach (var (key, expected) in new[] { (Key.Down, "Settings"), (Key.Down, "Help"), (Key.Down, "Back"), (Key.Right, "Start"), (Key.Up, "Help") })
        {
            Tap(engine, key);
            Assert.Equal(expected, Focused(engine));
        }
        Assert.False(buttons[0].IsSelected);

        // The focus is on Help here, so three Tabs go to Back, to Start and round the end to Play.
        Tap(engine, Key.Tab);
        Assert.Equal("Back", Focused(engine));
        Tap(engine, Key.Tab);
        Tap(engine, Key.Tab);
        Assert.Equal("Play", Focused(engine));
        // Shift is released only after Tap has stepped, so it is held while Tab is handled. Going
        // backwards from Play, the first control, wraps to Start, the last.
        engine.Ui.Input.KeyDown(Key.Shift);
        Tap(engine, Key.Tab);
        engine.Ui.Input.KeyUp(Key.Shift);
        Assert.Equal("Start", Focused(engine));
        Assert.Empty(log);

        // Enter held presses the control; its release clicks it, once.
        engine.Ui.Input.KeyDown(Key.Enter);
        engine.Step(3);
        Assert.True(buttons[4].IsPressed);
        Assert.Empty(log);
        engine.Ui.Input.KeyUp(Key.Enter);
        engine.Step();
        Assert.Equal(["Start"], log);
        // Space pressed and released within one step still gives exactly one click, the second
        // entry in the log.
        Tap(engine, Key.Space);
        Assert.Equal(["Start", "Start"], log);
    }

    [Fact]
    public void A_panel_over_the_menu_takes_the_keys_and_Escape_closes_it_not_what_lies_under_it()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var (menu, log) = Menu(canvas);
        // Escape on the menu's Help button opens the pause, as the play interface's pause button does.
        menu[2].Object.AddComponent<KeyButton>().key = Key.Escape;
        // The panel is added after the menu and is as large as the 1920x1080 screen, so it lies on
        // top and covers all five buttons.
        var panel = Widget<Image>(canvas, "Panel", Vector2.Zero, new Vector2(1920f, 1080f));
        var close = Widget<Button>(panel, "Close", new Vector2(0f, -300f), new Vector2(200f, 80f));
        close.Object.AddComponent<KeyButton>().key = Key.Escape;
        close.onClick.AddListener(() => panel.Object.SetActive(false));
        engine.Step();

        // Without the panel this key would focus Play. Close is the panel's only control, so Up
        // afterwards has nowhere else to go.
        Tap(engine, Key.Down);
        Assert.Equal("Close", Focused(engine));
        Tap(engine, Key.Up);
        Assert.Equal("Close", Focused(engine));

        // Help and Close both answer to Escape. Close's listener deactivates the panel, and the
        // empty log shows that Help got no click from the same key.
        Tap(engine, Key.Escape);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Empty(log);
        // The focus left with the panel; the menu is reachable again, Escape included.
        Assert.Null(Focused(engine));
        Tap(engine, Key.Down);
        Assert.Equal("Play", Focused(engine));
        Tap(engine, Key.Escape);
        Assert.Equal(["Help"], log);
    }

    [Fact]
    public void The_free_mouse_highlights_the_control_under_it_and_its_motion_or_a_press_drops_the_focus()
    {
        using var engine = TestEngine.Create();
        var (buttons, _) = Menu(Canvas());
        var input = engine.Ui.Input;
        var image = buttons[1].GetComponent<Image>()!;
        // A grey of 0.4 leaves room to be lightened; the highlight must bring red above 0.45.
        image.color = new Color(0.4f, 0.4f, 0.4f);
        engine.Step();
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f), image.DrawColor);

        input.MouseHovering = true;
        input.MousePosition = Screen(0f, 80f);
        engine.Step();
        Assert.Equal(SelectionState.Highlighted, buttons[1].CurrentSelectionState);
        Assert.Equal("Settings", engine.Ui.HoveredSelectable?.Object.Name);
        Assert.True(image.DrawColor.r > 0.45f, "a hovered control is drawn lighter");

        // The first key starts from the control under the mouse.
        Tap(engine, Key.Down);
        Assert.Equal("Settings", Focused(engine));
        Tap(engine, Key.Down);
        Assert.Equal("Help", Focused(engine));
        // Five pixels aside is still within the 200 wide Settings button, so it is the motion that
        // drops the focus, not leaving the control.
        input.MousePosition = Screen(5f, 80f);
        engine.Step();
        Assert.Null(Focused(engine));

        // The mouse still rests on Settings, so the keys start from there again.
        Tap(engine, Key.Down);
        Assert.Equal("Settings", Focused(engine));
        // This point is 600 right of the centre, while the menu ends at 250, so the press hits no
        // button and still clears the focus.
        Click(engine, 3, Screen(600f, 0f));
        Assert.Null(Focused(engine));

        // A captured cursor looks around: it highlights nothing.
        input.CursorCaptured = true;
        engine.Step();
        Assert.Null(engine.Ui.HoveredSelectable);
        Assert.Equal(SelectionState.Normal, buttons[1].CurrentSelectionState);
        input.CursorCaptured = false;
        // With the cursor free again, turning hovering off is enough to leave nothing hovered,
        // though the mouse position is still over Settings.
        input.MouseHovering = false;
        engine.Step();
        Assert.Null(engine.Ui.HoveredSelectable);
    }

    [Fact]
    public void Left_and_Right_step_a_focused_slider_by_a_tenth_and_flip_a_focused_toggle_and_a_disabled_control_is_skipped()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var slider = Widget<Slider>(canvas, "Volume", new Vector2(0f, 100f), new Vector2(300f, 30f));
        slider.Value = 0.5f;
        var off = Widget<Button>(canvas, "Off", new Vector2(0f, 0f), new Vector2(200f, 60f));
        off.interactable = false;
        var toggle = Widget<Toggle>(canvas, "Shadows", new Vector2(0f, -100f), new Vector2(60f, 60f));
        var quality = Widget<Slider>(canvas, "Quality", new Vector2(0f, -200f), new Vector2(300f, 30f));
        // A tenth of this range would be 0.3, less than a whole number, so a slider of whole
        // numbers must step by 1 instead.
        quality.maxValue = 3f;
        quality.wholeNumbers = true;
        engine.Step();

        Tap(engine, Key.Down);
        Assert.Equal("Volume", Focused(engine));
        // Two steps of 0.1 take 0.5 to 0.7, and Left brings it back to 0.6.
        Tap(engine, Key.Right);
        Tap(engine, Key.Right);
        Assert.Equal(0.7f, slider.Value, 4);
        Tap(engine, Key.Left);
        Assert.Equal(0.6f, slider.Value, 4);
        // Enter does not set a slider from its centre.
        Tap(engine, Key.Enter);
        Assert.Equal(0.6f, slider.Value, 4);

        // Off lies between Volume and Shadows but is not interactable, so Down passes over it.
        Tap(engine, Key.Down);
        Assert.Equal("Shadows", Focused(engine));
        Tap(engine, Key.Right);
        Assert.True(toggle.IsOn);
        // Left flips the toggle just as Right does, rather than one arrow meaning on and the other
        // off.
        Tap(engine, Key.Left);
        Assert.False(toggle.IsOn);
        Tap(engine, Key.Space);
        Assert.True(toggle.IsOn);

        Tap(engine, Key.Down);
        Tap(engine, Key.Right);
        Assert.Equal(1f, quality.Value);
        // Five more steps from 1 would reach 6; the value stops at the maximum of 3.
        for (int i = 0; i < 5; i++) Tap(engine, Key.Right);
        Assert.Equal(3f, quality.Value);
    }

    [Fact]
    public void Keys_drive_a_joystick_in_play_rather_than_the_focus_and_navigate_once_a_panel_covers_it()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var stick = Widget<Image>(canvas, "Stick", new Vector2(-600f, -300f), new Vector2(300f, 300f));
        stick.Object.AddComponent<KeyStick>();
        var pause = Widget<Button>(canvas, "Pause", new Vector2(-800f, 450f), new Vector2(90f, 90f));
        engine.Step();

        // Pause could take the focus, but the uncovered KeyStick has the arrow keys, so nothing is
        // focused.
        Tap(engine, Key.Down);
        Assert.Null(Focused(engine));

        // Covering the whole screen, this panel puts the stick below the top-most layer, and the
        // same Down key now navigates inside the panel.
        var panel = Widget<Image>(canvas, "Notebook", Vector2.Zero, new Vector2(1920f, 1080f));
        Widget<Button>(panel, "Close", new Vector2(400f, 300f), new Vector2(80f, 80f));
        engine.Step();
        Tap(engine, Key.Down);
        Assert.Equal("Close", Focused(engine));
        Assert.False(pause.IsSelected);
    }
}

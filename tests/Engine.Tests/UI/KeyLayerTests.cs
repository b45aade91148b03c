/*
 * Checks the components that turn keys and mouse motion into pointer events on widgets: KeyButton,
 * KeyStick and MouseLook. Keys and motion go in through engine.Ui.Input and are handled in the
 * next step. Results are read from click logs, from a PointerProbe on the same object as the
 * component, or from the input's wish to capture the cursor. Two tests run at 1280 by 720, where
 * the canvas scale is 2/3, to tell layout units from screen pixels.
 */
using System.Numerics;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public class KeyLayerTests
{
    static (Button button, List<string> log) KeyedButton(Key key)
    {
        var button = Widget<Button>(Canvas(), "Interact", new Vector2(300f, 0f), new Vector2(50f, 50f));
        button.Object.AddComponent<KeyButton>().key = key;
        var log = new List<string>();
        button.onClick.AddListener(() => log.Add("click"));
        return (button, log);
    }

    [Fact]
    public void A_key_presses_its_button_and_the_release_clicks_it()
    {
        using var engine = TestEngine.Create();
        var (button, log) = KeyedButton(Key.E);
        engine.Step();

        engine.Ui.Input.KeyDown(Key.E);
        // Holding the key over several frames keeps the button pressed, and the click waits for
        // the release.
        engine.Step(3);
        Assert.True(button.IsPressed);
        Assert.Empty(log);

        engine.Ui.Input.KeyUp(Key.E);
        engine.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(["click"], log);
    }

    [Fact]
    public void A_tap_within_one_frame_still_clicks_and_a_hidden_button_ignores_its_key()
    {
        using var engine = TestEngine.Create();
        var (button, log) = KeyedButton(Key.Q);
        engine.Step();
        // Both key changes come before one step, so a check of which keys are down at the step
        // would miss the tap.
        engine.Ui.Input.KeyDown(Key.Q);
        engine.Ui.Input.KeyUp(Key.Q);
        engine.Step();
        Assert.Equal(["click"], log);

        button.Object.SetActive(false);
        engine.Ui.Input.KeyDown(Key.Q);
        engine.Ui.Input.KeyUp(Key.Q);
        engine.Step();
        // Still the one entry from the first tap: the inactive button added none.
        Assert.Single(log);
    }

    [Fact]
    public void A_tap_that_opens_a_panel_does_not_also_press_the_panel_button_with_the_same_key()
    {
        // The notebook button stays on screen; the notebook it opens has a close button on the same key.
        using var engine = TestEngine.Create();
        var (open, openLog) = KeyedButton(Key.Tab);
        var (close, closeLog) = KeyedButton(Key.Tab);
        // Hidden before the first step, so the opening tap begins while just the open button is on
        // screen.
        close.Object.SetActive(false);
        // This runs while the tap is being handled, so the close button becomes active in the same
        // frame with the same key still in play.
        open.onClick.AddListener(() => close.Object.SetActive(true));
        close.onClick.AddListener(() => close.Object.SetActive(false));
        engine.Step();

        engine.Ui.Input.KeyDown(Key.Tab);
        engine.Ui.Input.KeyUp(Key.Tab);
        engine.Step();
        Assert.Equal(["click"], openLog);
        Assert.Empty(closeLog);
        Assert.True(close.Object.ActiveSelf);

        // The next tap reaches the notebook's close button too.
        engine.Ui.Input.KeyDown(Key.Tab);
        engine.Ui.Input.KeyUp(Key.Tab);
        engine.Step();
        Assert.Equal(["click"], closeLog);
        // The open button is still on screen with the same key, and its listener shows the panel;
        // the panel must nevertheless end up hidden.
        Assert.False(close.Object.ActiveSelf);
    }

    [Fact]
    public void A_button_hidden_while_its_key_is_held_is_released_without_a_click()
    {
        using var engine = TestEngine.Create();
        var (button, log) = KeyedButton(Key.MouseLeft);
        var probe = button.Object.AddComponent<PointerProbe>();
        engine.Step();
        engine.Ui.Input.KeyDown(Key.MouseLeft);
        engine.Step();
        // This switches off the key component and leaves the button object active. The press it
        // began must still be ended, so the probe sees an up, but no click follows.
        button.GetComponent<KeyButton>()!.Enabled = false;
        engine.Ui.Input.KeyUp(Key.MouseLeft);
        engine.Step();
        Assert.Equal(["down", "up"], probe.Kinds);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(new[] { Key.D }, 50f, 0f)]
    [InlineData(new[] { Key.Left }, -50f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 35.3553f, 35.3553f)]
    [InlineData(new[] { Key.S, Key.Up }, 0f, 0f)]
    public void Movement_keys_drag_the_joystick_from_its_centre_by_the_range(Key[] keys, float x, float y)
    {
        using var engine = TestEngine.Create();
        engine.Rendering.ScreenWidth = 1280;
        engine.Rendering.ScreenHeight = 720;
        var pad = Widget<Image>(Canvas(), "StickArea", new Vector2(-600f, -300f), new Vector2(300f, 300f));
        var probe = pad.Object.AddComponent<PointerProbe>();
        // The range is in layout units: one key moves the stick 50, and two at right angles share
        // that length, 50 / √2 = 35.3553 on each axis. S and Up cancel out.
        pad.Object.AddComponent<KeyStick>().range = 50f;
        engine.Step();

        foreach (var k in keys) engine.Ui.Input.KeyDown(k);
        engine.Step(2);

        // Opposite keys give no direction, so the pad must not even be pressed.
        if (x == 0f && y == 0f)
        {
            Assert.Empty(probe.events);
            return;
        }
        Assert.Equal(["down", "drag"], probe.Kinds);
        Assert.Equal(PointerIds.KeyStick, probe.events[0].id);
        // The probe's points are in the parent's layout units, so the offset is 50 even though
        // that is about 33 pixels at this scale.
        var offset = probe.events[1].local - probe.events[0].local;
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
        // The press lands on the pad's centre, given from the centre of the canvas.
        Assert.Equal(new Vector2(-600f, -300f), probe.events[0].local);

        foreach (var k in keys) engine.Ui.Input.KeyUp(k);
        engine.Step();
        Assert.Equal("up", probe.events[^1].kind);
    }

    [Fact]
    public void Captured_mouse_motion_becomes_drags_on_the_look_pad()
    {
        using var engine = TestEngine.Create();
        engine.Rendering.ScreenWidth = 1280;
        engine.Rendering.ScreenHeight = 720;
        var pad = Widget<Image>(Canvas(), "LookPad", new Vector2(400f, 0f), new Vector2(800f, 1080f));
        var probe = pad.Object.AddComponent<PointerProbe>();
        pad.Object.AddComponent<MouseLook>();
        engine.Step();
        var input = engine.Ui.Input;
        Assert.True(input.CursorCaptureWanted);

        // The cursor is wanted but not yet captured, so this motion must be dropped. It must not
        // be saved up either: the first drag below is 10 across, not 20.
        input.AddMouseDelta(new Vector2(10f, -4f));
        engine.Step();
        Assert.Empty(probe.events);

        // Wanting the capture and having it are separate flags; here the test grants it.
        input.CursorCaptured = true;
        input.AddMouseDelta(new Vector2(10f, -4f));
        engine.Step();
        input.AddMouseDelta(new Vector2(0f, 30f));
        engine.Step();
        // A step without new motion, after which the pad has been let go.
        engine.Step();

        Assert.Equal(["down", "drag", "drag", "up"], probe.Kinds);
        // One pixel of mouse motion is one layout unit on the pad, whatever the canvas scale.
        var first = probe.events[1].local - probe.events[0].local;
        var second = probe.events[2].local - probe.events[1].local;
        Assert.Equal(10f, first.X, 3);
        Assert.Equal(-4f, first.Y, 3);
        Assert.Equal(0f, second.X, 3);
        Assert.Equal(30f, second.Y, 3);
    }

    [Fact]
    public void Escape_releases_the_capture_until_the_look_pad_is_pressed_and_text_entry_suspends_it()
    {
        using var engine = TestEngine.Create();
        var pad = Widget<Image>(Canvas(), "LookPad", Vector2.Zero, new Vector2(400f, 400f));
        pad.Object.AddComponent<MouseLook>();
        engine.Step();
        var input = engine.Ui.Input;
        Assert.True(input.CursorCaptureWanted);

        input.KeyDown(Key.Escape);
        engine.Step();
        Assert.False(input.CursorCaptureWanted);
        // Letting go of Escape must not bring the capture back; that takes a press on the pad.
        input.KeyUp(Key.Escape);
        engine.Step();
        Assert.False(input.CursorCaptureWanted);

        Click(engine, PointerIds.Mouse, new Vector2(960f, 540f));
        Assert.True(input.CursorCaptureWanted);

        // Text entry suspends the wish for capture, and closing the keyboard restores it without
        // another click on the pad.
        var keyboard = TouchScreenKeyboard.Open("");
        engine.Step();
        Assert.False(input.CursorCaptureWanted);
        keyboard.active = false;
        engine.Step();
        Assert.True(input.CursorCaptureWanted);

        // With its pad hidden, MouseLook no longer asks for the cursor.
        pad.Object.SetActive(false);
        engine.Step();
        Assert.False(input.CursorCaptureWanted);
    }
}

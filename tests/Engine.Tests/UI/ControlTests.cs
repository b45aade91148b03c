/*
 * Exercises toggles, sliders, scroll bars and buttons on a test engine, by pointer input or by
 * setting values directly, and reads back values, anchors and colours. Each test creates the
 * engine first, builds its widgets on a canvas and runs a step before the first input or check, so
 * that a layout exists by then. Pointer events go in through engine.Ui.Input, and their effect is
 * checked after a further step. Expected numbers rest on a 1920 by 1080 screen, where a widget at
 * offset zero is centred on (960, 540).
 */
using System.Numerics;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public class ControlTests
{
    static readonly Vector2 Centre = new(960f, 540f);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(25f, true)]
    // Released off the toggle: no click, so no flip.
    [InlineData(200f, false)]
    public void A_click_on_a_toggle_flips_it(float releaseOffset, bool flipped)
    {
        using var engine = TestEngine.Create();
        var toggle = Widget<Toggle>(Canvas(), "Toggle", Vector2.Zero, new Vector2(60f, 60f));
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);
        engine.Step();

        // Press and release arrive before a single step, so both must be handled in one frame. The
        // toggle spans x 930..990: an offset of 25 releases at 985, still on it, while 200
        // releases at 1160, well off it.
        engine.Ui.Input.PointerDown(PointerIds.Mouse, Centre);
        engine.Ui.Input.PointerUp(PointerIds.Mouse, Centre + new Vector2(releaseOffset, 0f));
        engine.Step();

        Assert.Equal(flipped, toggle.IsOn);
        // The listener must run once with the new value, or not at all; a double flip would show
        // up here.
        Assert.Equal(flipped ? [true] : [], changes);
    }

    [Fact]
    public void A_toggle_shows_its_graphic_only_while_on()
    {
        using var engine = TestEngine.Create();
        var toggle = Widget<Toggle>(Canvas(), "Toggle", Vector2.Zero, new Vector2(60f, 60f));
        var check = Widget<Image>(toggle, "Check", Vector2.Zero, new Vector2(40f, 40f));
        toggle.graphic = check;
        // The check image covers the toggle's centre, where the clicks land, so it is taken out of
        // hit testing to leave them to the toggle.
        check.raycastTarget = false;
        engine.Step();
        // The toggle starts off, and the step alone has to hide the graphic before there is any
        // click.
        Assert.False(check.Enabled);

        Click(engine, 0, Centre);
        Assert.True(check.Enabled);
        Click(engine, 0, Centre);
        Assert.False(check.Enabled);
    }

    [Theory]
    // A 200-unit slider centred on the screen spans x 860..1060 and y 440..640 when vertical.
    [InlineData(SliderDirection.LeftToRight, 910f, 540f, 25f)]
    [InlineData(SliderDirection.RightToLeft, 910f, 540f, 75f)]
    [InlineData(SliderDirection.BottomToTop, 960f, 490f, 25f)]
    [InlineData(SliderDirection.TopToBottom, 960f, 490f, 75f)]
    [InlineData(SliderDirection.LeftToRight, 500f, 540f, 0f)]
    public void A_press_sets_the_slider_from_the_pointer_along_its_rect(SliderDirection direction, float x, float y, float expected)
    {
        using var engine = TestEngine.Create();
        var slider = Widget<Slider>(Canvas(), "Slider", Vector2.Zero, new Vector2(200f, 200f));
        slider.direction = direction;
        slider.maxValue = 100f;
        engine.Step();

        // Both 910 across and 490 up lie 50 units into a 200-unit span: 25 of 100 in the forward
        // directions, 75 in the reversed ones. The last row presses at x 500, left of the slider,
        // and the value stays at 0.
        engine.Ui.Input.PointerDown(5, new Vector2(x, y));
        engine.Step();
        Assert.Equal(expected, slider.Value, 3);
    }

    [Theory]
    // A value a quarter along; the scroll bar's handle is a fifth of the bar, so it spans 0.2..0.4 of it.
    [InlineData(SliderDirection.LeftToRight, 0f, 0.25f, 0.25f, 0.2f, 0.4f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 1f, 0.75f, 0.6f, 0.8f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0.25f, 0.25f, 0.2f, 0.4f)]
    [InlineData(SliderDirection.TopToBottom, 0.75f, 1f, 0.75f, 0.6f, 0.8f)]
    public void Slider_and_scroll_bar_span_their_parts_along_their_direction_only(
        SliderDirection direction, float fillLo, float fillHi, float handleAt, float barLo, float barHi)
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var slider = Widget<Slider>(canvas, "Slider", Vector2.Zero, new Vector2(200f, 200f));
        slider.direction = direction;
        slider.fillRect = Rect(slider, "Fill", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        slider.handleRect = Rect(slider, "Handle", Vector2.Zero, new Vector2(10f, 10f)).GetComponent<RectTransform>()!;
        var bar = Widget<Scrollbar>(canvas, "Bar", Vector2.Zero, new Vector2(200f, 200f));
        bar.direction = direction;
        bar.handleRect = Rect(bar, "Handle", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        foreach (var rt in new[] { slider.fillRect, slider.handleRect, bar.handleRect })
        {
            // Start from anchors that match no expected value along the direction, so that 0.1 and
            // 0.9 surviving on the other axis proves that axis was left alone.
            rt.anchorMin = new Vector2(0.1f, 0.1f);
            rt.anchorMax = new Vector2(0.9f, 0.9f);
        }
        // The handle travels over what its size leaves free: 0.25 of 0.8 puts its low edge at 0.2
        // and its high edge at 0.4. Reversed directions mirror that to 0.6..0.8.
        bar.size = 0.2f;
        slider.Value = 0.25f;
        bar.Value = 0.25f;
        engine.Step();

        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Puts the value along the slider's direction on the right axis and the untouched one on
        // the other, so one set of expectations serves horizontal and vertical rows.
        Vector2 On(float along, float across) => vertical ? new Vector2(across, along) : new Vector2(along, across);
        // The fill reaches from the starting end to the value: 0..0.25 forward, 0.75..1 reversed.
        Assert.Equal(On(fillLo, 0.1f), slider.fillRect.anchorMin);
        Assert.Equal(On(fillHi, 0.9f), slider.fillRect.anchorMax);
        // Both handle anchors meet at the value along the direction, so the handle keeps its own
        // size there.
        Assert.Equal(On(handleAt, 0.1f), slider.handleRect.anchorMin);
        Assert.Equal(On(handleAt, 0.9f), slider.handleRect.anchorMax);
        // The bar's edges come out of float arithmetic, so they are compared per component to four
        // decimals instead of exactly.
        Assert.Equal(On(barLo, 0.1f).X, bar.handleRect.anchorMin.X, 4);
        Assert.Equal(On(barLo, 0.1f).Y, bar.handleRect.anchorMin.Y, 4);
        Assert.Equal(On(barHi, 0.9f).X, bar.handleRect.anchorMax.X, 4);
        Assert.Equal(On(barHi, 0.9f).Y, bar.handleRect.anchorMax.Y, 4);
    }

    [Fact]
    public void Dragging_keeps_setting_the_slider_off_its_rect_and_moves_its_fill_and_handle()
    {
        using var engine = TestEngine.Create();
        var slider = Widget<Slider>(Canvas(), "Slider", Vector2.Zero, new Vector2(200f, 20f));
        slider.minValue = 1f;
        slider.maxValue = 5f;
        slider.wholeNumbers = true;
        slider.fillRect = Rect(slider, "Fill", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>();
        slider.handleRect = Rect(slider, "Handle", Vector2.Zero, new Vector2(10f, 10f)).GetComponent<RectTransform>();
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        engine.Step();

        // The slider spans x 860..1060, so this press on its left edge gives the minimum, 1.
        engine.Ui.Input.PointerDown(PointerIds.Mouse, new Vector2(860f, 540f));
        engine.Ui.Input.PointerMove(PointerIds.Mouse, new Vector2(935f, 540f));
        engine.Step();
        // 75 of 200 is 0.375 of the way from 1 to 5: 2.5, rounded to the even 2.
        Assert.Equal(2f, slider.Value);

        // This point is beyond the slider both across and up, yet the held pointer still drives
        // it, and the value stops at the maximum.
        engine.Ui.Input.PointerMove(PointerIds.Mouse, new Vector2(1500f, 900f));
        engine.Step();
        Assert.Equal(5f, slider.Value);
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);
        // The handle moves along x alone; its 0.5 on y is kept. With no offset from its anchor it
        // sits on the slider's right edge, 960 + 100.
        Assert.Equal(new Vector2(1f, 0.5f), slider.handleRect!.anchorMin);
        Assert.Equal(1060f, slider.handleRect.Transform.Position.X, 2);
        // One entry per value reached, in order: the press, the rounded drag and the clamped drag.
        Assert.Equal([1f, 2f, 5f], values);
    }

    [Fact]
    public void A_second_pointer_drags_another_slider_while_the_first_is_held()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var left = Widget<Slider>(canvas, "Left", new Vector2(-400f, 0f), new Vector2(200f, 40f));
        var right = Widget<Slider>(canvas, "Right", new Vector2(400f, 0f), new Vector2(200f, 40f));
        engine.Step();

        var input = engine.Ui.Input;
        input.PointerDown(0, new Vector2(510f, 540f));   // left slider (460..660), a quarter along
        input.PointerDown(1, new Vector2(1360f, 540f));  // right slider (1260..1460), the middle
        // 1410 is 150 of 200 units along the right slider. Its y of 600 is above the 40-unit-high
        // bar, which must not end the drag.
        input.PointerMove(1, new Vector2(1410f, 600f));
        engine.Step();
        Assert.Equal(0.25f, left.Value, 3);
        Assert.Equal(0.75f, right.Value, 3);

        // The first finger moves over the right slider: it still drags only the slider it pressed.
        input.PointerMove(0, new Vector2(1300f, 540f));
        engine.Step();
        // 1300 is past the left slider's end at 660, so its value clamps to 1.
        Assert.Equal(1f, left.Value, 3);
        Assert.Equal(0.75f, right.Value, 3);

        // Letting go of the second pointer must not end the first one's drag, which now runs past
        // the left end at 460 and clamps to 0.
        input.PointerUp(1, new Vector2(1410f, 600f));
        input.PointerMove(0, new Vector2(410f, 540f));
        engine.Step();
        Assert.Equal(0f, left.Value, 3);
        Assert.Equal(0.75f, right.Value, 3);
    }

    [Fact]
    public void A_button_clicks_once_and_tints_while_pressed_and_disabled()
    {
        using var engine = TestEngine.Create();
        var button = Widget<Button>(Canvas(), "Apply", Vector2.Zero, new Vector2(100f, 40f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;
        engine.Step();

        engine.Ui.Input.PointerDown(PointerIds.Mouse, Centre);
        // A step between press and release lets the pressed tint reach the image before it is
        // checked.
        engine.Step();
        Assert.Equal(button.pressedColor, image.DrawColor);
        engine.Ui.Input.PointerUp(PointerIds.Mouse, Centre);
        engine.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(button.normalColor, image.DrawColor);

        // A disabled button takes the same click without counting it, and its tint changes to the
        // disabled colour.
        button.interactable = false;
        Click(engine, PointerIds.Mouse, Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(button.disabledColor, image.DrawColor);
    }
}

/*
 * Checks vertical scrolling of a ScrollRect by wheel, by dragging the content, by its scrollbar
 * and by setting the position in code. List builds the viewport, the content and a linked bar, and
 * the tests compare normalized positions, where 1 is the top and 0 the bottom. The distance that
 * can scroll is the content height less the 200 of the viewport, so 1000 units of content leave
 * 800. Tests that send input step once after building and again before reading the result.
 */
using System.Numerics;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public class ScrollTests
{
    static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>A 200-unit-high viewport at the screen centre with content of the given height anchored at its top.</summary>
    static (ScrollRect scroll, Scrollbar bar) List(float contentHeight)
    {
        var canvas = Canvas();
        var view = Rect(canvas, "List", Vector2.Zero, new Vector2(200f, 200f));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = Rect(view.GetComponent<RectTransform>()!, "Content", Vector2.Zero, new Vector2(0f, contentHeight)).GetComponent<RectTransform>()!;
        // The anchors stretch the content over the viewport's width, so a width of 0 in its size
        // means no difference from the viewport. With anchors and pivot at the top,
        // anchoredPosition.Y is the distance scrolled: 0 at the top, 800 at the end for 1000
        // units.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        // The bar belongs to the canvas and not to the viewport, so the mask does not cut it off.
        // It spans 110 to 130 right of the centre, clear of the viewport's edge at 100.
        var bar = Widget<Scrollbar>(canvas, "Bar", new Vector2(120f, 0f), new Vector2(20f, 200f));
        // Running from bottom to top makes a bar value of 1 mean the top, the same as the
        // normalized position, so the two can be compared directly.
        bar.direction = SliderDirection.BottomToTop;
        bar.handleRect = Rect(bar, "Handle", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>();
        scroll.verticalScrollbar = bar;
        return (scroll, bar);
    }

    [Theory]
    // 1000 units of content in 200: each notch toward the user scrolls 40 of the 800 that can move.
    [InlineData(1000f, -1f, 0.95f)]
    [InlineData(1000f, -5f, 0.75f)]
    [InlineData(1000f, -100f, 0f)]
    [InlineData(1000f, 3f, 1f)]
    // Content shorter than the viewport stays at the top.
    [InlineData(150f, -2f, 1f)]
    public void The_wheel_scrolls_the_list_within_its_ends(float contentHeight, float notches, float expected)
    {
        using var engine = TestEngine.Create();
        var (scroll, bar) = List(contentHeight);
        engine.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);

        // The wheel acts on what lies under the mouse position, so the position must be set as
        // well as the wheel.
        engine.Ui.Input.MousePosition = Centre;
        engine.Ui.Input.AddWheel(new Vector2(0f, notches));
        engine.Step();

        // Five notches down move 200 of 800, which leaves 1 - 0.25 = 0.75. A hundred would move
        // 4000 and stop at 0.
        Assert.Equal(expected, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(expected, bar.Value, 4);
        // The handle shows the visible share of the content: 200 / 1000 = 0.2. For 150 units the
        // ratio is above 1 and is held at 1.
        Assert.Equal(System.Math.Min(1f, 200f / contentHeight), bar.size, 4);
    }

    [Fact]
    public void The_wheel_outside_the_list_does_nothing()
    {
        using var engine = TestEngine.Create();
        var (scroll, _) = List(1000f);
        engine.Step();
        // 400 to the right is past both the viewport and the bar.
        engine.Ui.Input.MousePosition = Centre + new Vector2(400f, 0f);
        engine.Ui.Input.AddWheel(new Vector2(0f, -3f));
        engine.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Dragging_the_content_and_the_scrollbar_handle_move_the_list()
    {
        using var engine = TestEngine.Create();
        var (scroll, bar) = List(1000f);
        engine.Step();

        var input = engine.Ui.Input;
        input.PointerDown(0, Centre);
        // The content follows the pointer up by 200 of its 800, so the position falls from 1 to
        // 0.75.
        input.PointerMove(0, Centre + new Vector2(0f, 200f));
        input.PointerUp(0, Centre + new Vector2(0f, 200f));
        engine.Step();
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 4);

        // The handle is 40 high in a 200 bar: 160 of travel. Grabbing it and pulling it 80 down moves half the way.
        var handleCentre = RectTransformUtility.LocalToScreenPoint(bar.handleRect!, bar.handleRect!.rect.center);
        // The handle is grabbed 5 above its centre and must keep that grip. If its centre jumped
        // to the pointer it would travel 75 instead of 80 and end near 0.28, not 0.25.
        input.PointerDown(1, handleCentre + new Vector2(0f, 5f));
        input.PointerMove(1, handleCentre + new Vector2(0f, -75f));
        engine.Step();
        Assert.Equal(0.25f, bar.Value, 4);
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content()
    {
        using var engine = TestEngine.Create();
        var (scroll, _) = List(1000f);
        engine.Step();
        scroll.verticalNormalizedPosition = 0f;
        // The content's bottom edge meets the viewport's.
        Assert.Equal(-100f + 1000f, scroll.content!.anchoredPosition.Y + 100f, 3);
        // A position past the end is held at 1, and it can be read back without a step.
        scroll.verticalNormalizedPosition = 2f;
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
    }
}

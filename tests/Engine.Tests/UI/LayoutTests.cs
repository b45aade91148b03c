/*
 * Checks how the canvas scale, anchors and sizes become screen positions, and when a layout is run
 * again. Tests build rectangles on a canvas, mostly step the engine to lay them out, then compare
 * local rectangles in layout units with world positions in screen pixels. The two are related by
 * canvas.scaleFactor, which is 1 at 1920 by 1080. Some results, such as anchored positions and
 * sizes, are read straight after a write, with no step between.
 */
using System.Numerics;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    // Width and height ratios are averaged in log space: 0.5625 and 1.777 meet at 1, not at their mean 1.17.
    [InlineData(1080, 1920, 1f)]
    [InlineData(3840, 1080, 1.41421356f)]
    public void Canvas_scale_interpolates_the_ratios_logarithmically(int width, int height, float expected)
    {
        // The scale is the geometric mean of width / 1920 and height / 1080: at 3840 by 1080 the
        // ratios are 2 and 1, giving √2.
        using var engine = TestEngine.Create();
        engine.Rendering.ScreenWidth = width;
        engine.Rendering.ScreenHeight = height;
        var canvas = Canvas();
        engine.Step();
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas rectangle is in layout units, so it is the screen size divided by the scale,
        // while pixelRect stays in pixels.
        Assert.Equal(width / expected, canvas.RectTransform.rect.width, 2);
        Assert.Equal(new Vector2(width, height), canvas.pixelRect.size);
    }

    [Theory]
    // Anchored to the top-right corner, 100 left of and 50 below it: the pivot's screen point scales with the canvas.
    [InlineData(1920, 1080, 1820f, 1030f)]
    [InlineData(1280, 720, 1280f - 100f * 2f / 3f, 720f - 50f * 2f / 3f)]
    public void A_corner_anchored_widget_follows_the_screen_size(int width, int height, float x, float y)
    {
        using var engine = TestEngine.Create();
        engine.Rendering.ScreenWidth = width;
        engine.Rendering.ScreenHeight = height;
        var canvas = Canvas();
        var widget = Widget<Image>(canvas, "Corner", new Vector2(-100f, -50f), new Vector2(40f, 20f), new Vector2(1f, 1f));
        engine.Step();

        var world = widget.Transform.Position;
        Assert.Equal(x, world.X, 2);
        Assert.Equal(y, world.Y, 2);
        // A distance in layout units is multiplied by the scale to get pixels, and the conversion
        // must undo that and return (10, -5).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(widget.RectTransform, new Vector2(x + 10f * canvas.scaleFactor, y - 5f * canvas.scaleFactor), null, out var local));
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(-5f, local.Y, 3);
        // The widget is 40 units wide, so its edge is 20 from the pivot: 19 is inside and 21
        // outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(widget.RectTransform, new Vector2(x + 19f * canvas.scaleFactor, y)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(widget.RectTransform, new Vector2(x + 21f * canvas.scaleFactor, y)));
    }

    [Theory]
    // The frame's layout ran in the input step; drawing lays out again only after a change that moves elements.
    [InlineData("nothing", false)]
    [InlineData("same size", false)]
    [InlineData("moved directly", false)]
    [InlineData("resized", true)]
    [InlineData("screen size", true)]
    [InlineData("new element", true)]
    public void Drawing_lays_out_again_only_after_a_change(string change, bool laidOut)
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var panel = Rect(canvas, "Panel", Vector2.Zero, new Vector2(400f, 200f)).GetComponent<RectTransform>()!;
        var corner = Rect(panel, "Corner", Vector2.Zero, new Vector2(10f, 10f), new Vector2(1f, 1f));
        // The field copies its text to its label in each layout: the copy shows whether one ran.
        var field = Widget<InputField>(canvas, "Field", new Vector2(0f, -300f), new Vector2(300f, 50f));
        field.textComponent = Widget<Text>(field, "Label", Vector2.Zero, new Vector2(300f, 50f));
        engine.Step();
        // Set after the step's layout, so the label stays empty until another layout copies the
        // text.
        field.text = "typed";

        switch (change)
        {
            // Writing the value it already has must not count as a change.
            case "same size": panel.sizeDelta = new Vector2(400f, 200f); break;
            // Moving the transform carries its children along, so the corner stays in place on the
            // panel without a new layout.
            case "moved directly": panel.Transform.LocalPosition += new Vector3(5f, 0f, 0f); break;
            case "resized": panel.sizeDelta = new Vector2(600f, 300f); break;
            case "screen size": engine.Rendering.ScreenWidth = 1280; break;
            case "new element": Rect(canvas, "Late", Vector2.Zero, Vector2.One); break;
        }
        engine.Ui.RefreshLayoutIfChanged();

        Assert.Equal(laidOut ? "typed" : "", field.textComponent.text);
        // Whether or not a layout ran, the corner element must sit on the panel's top-right
        // corner.
        var expected = panel.Transform.TransformPoint(new Vector3(panel.rect.max, 0f));
        Assert.Equal(expected.X, corner.Transform.Position.X, 2);
        Assert.Equal(expected.Y, corner.Transform.Position.Y, 2);
        // A full step lays out in every case, so the text arrives even where the refresh skipped
        // it.
        engine.Step();
        Assert.Equal("typed", field.textComponent.text);
    }

    [Fact]
    public void Stretched_anchors_size_the_rectangle_from_the_parent_and_keep_the_anchored_position_on_resize()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var panel = Rect(canvas, "Panel", Vector2.Zero, new Vector2(-40f, -40f)).GetComponent<RectTransform>()!;
        panel.anchorMin = new Vector2(0.5f, 0f);
        panel.anchorMax = new Vector2(1f, 1f);
        engine.Step();
        // The anchors span half the width and the full height, 960 by 1080, and the size delta
        // takes 40 off both. The middle of that span is at 960 + 480 = 1440.
        Assert.Equal(new Vector2(920f, 1040f), panel.rect.size);
        Assert.Equal(1440f, panel.Transform.Position.X, 2);

        engine.Rendering.ScreenWidth = 1280;
        engine.Rendering.ScreenHeight = 720;
        engine.Step();
        // The canvas is still 1920 by 1080 units at scale 2/3, so the panel keeps its offset and
        // size, and its screen x becomes 1440 × 2/3 = 960.
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        Assert.Equal(960f, panel.Transform.Position.X, 2);
        Assert.Equal(new Vector2(920f, 1040f), panel.rect.size);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position_and_the_reverse()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var rt = Rect(canvas, "Knob", new Vector2(5f, 5f), new Vector2(10f, 10f), new Vector2(0f, 0f)).GetComponent<RectTransform>()!;
        engine.Step();
        // The anchor point is the canvas's lower-left corner, (-960, -540) from its centre.
        Assert.Equal(new Vector3(-955f, -535f, 0f), rt.Transform.LocalPosition);

        // From the anchor at (-960, -540) this is 60 right and 40 up. The z of 3 has no place in
        // the anchored position and must survive the write below.
        rt.Transform.LocalPosition = new Vector3(-900f, -500f, 3f);
        Assert.Equal(new Vector2(60f, 40f), rt.anchoredPosition);

        rt.anchoredPosition = new Vector2(1f, 2f);
        Assert.Equal(new Vector3(-959f, -538f, 3f), rt.Transform.LocalPosition);
    }

    [Fact]
    public void Set_size_with_current_anchors_accounts_for_the_anchor_span()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var rt = Rect(canvas, "Content", Vector2.Zero, new Vector2(0f, 0f)).GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.SetSizeWithCurrentAnchors(RectTransformAxis.Vertical, 720f);
        rt.SetSizeWithCurrentAnchors(RectTransformAxis.Horizontal, 500f);
        Assert.Equal(new Vector2(500f, 720f), rt.rect.size);
        // The size delta is the size less the anchor span: 1920 across, but nothing down, where
        // both anchors are on the top edge.
        Assert.Equal(new Vector2(500f - 1920f, 720f), rt.sizeDelta);
    }
}

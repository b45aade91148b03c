/*
 * Checks which widget gets a pointer event when widgets overlap, nest, are masked, sit in a
 * CanvasGroup or lie in a scrolled list. Each test creates the engine first, since canvases and
 * widgets are built without being handed one, then builds a tree with UiBuilder and steps once
 * before sending input. Pointer calls go to the engine's input, and another step follows before
 * the result is read; Click includes that step. Results show up in button listeners or in the
 * events kept by a PointerProbe.
 */
using System.Numerics;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public class RoutingTests
{
    /// <summary>
    /// The middle of a 1920 by 1080 screen. A widget with centre anchors and zero position lies
    /// around this point, so a press here hits it.
    /// </summary>
    static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>
    /// Both buttons cover the same 100 by 100 square, so only the stacking order can decide which
    /// is pressed. The log receives the name of each button clicked, in order.
    /// </summary>
    static (Button first, Button second, List<string> log) Overlapping(int firstOrder, int secondOrder, bool sameCanvas)
    {
        var log = new List<string>();
        var canvasA = Canvas("A", firstOrder);
        // With one canvas the second button becomes a later sibling of the first and secondOrder
        // is not used. With two, A is created before B.
        var canvasB = sameCanvas ? canvasA : Canvas("B", secondOrder);
        var first = Widget<Button>(canvasA, "First", Vector2.Zero, new Vector2(100f, 100f));
        var second = Widget<Button>(canvasB, "Second", Vector2.Zero, new Vector2(100f, 100f));
        first.onClick.AddListener(() => log.Add("First"));
        second.onClick.AddListener(() => log.Add("Second"));
        return (first, second, log);
    }

    [Theory]
    [InlineData(0, 0, true, "Second")]   // later sibling is drawn on top
    [InlineData(0, 0, false, "Second")]  // same order: the canvas enabled later is on top
    [InlineData(5, 0, false, "First")]   // higher sorting order wins over hierarchy and enabling order
    public void The_top_most_widget_takes_the_press(int firstOrder, int secondOrder, bool sameCanvas, string winner)
    {
        using var engine = TestEngine.Create();
        var (_, _, log) = Overlapping(firstOrder, secondOrder, sameCanvas);
        engine.Step();
        Click(engine, PointerIds.Mouse, Centre);
        // The whole log is compared, so a press that also reached the covered button would fail
        // the test.
        Assert.Equal([winner], log);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_the_widget_below()
    {
        using var engine = TestEngine.Create();
        var (_, second, log) = Overlapping(0, 0, true);
        var group = second.Object.AddComponent<CanvasGroup>();
        // The group sits on the upper button itself, so the press at the shared centre falls to
        // First, which has the same rectangle.
        group.blocksRaycasts = false;
        engine.Step();
        Click(engine, PointerIds.Mouse, Centre);
        Assert.Equal(["First"], log);
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_its_controls_without_letting_the_pointer_through()
    {
        using var engine = TestEngine.Create();
        var (_, second, log) = Overlapping(0, 0, true);
        // The panel is added to the canvas after both buttons, so Second stays above First once it
        // is moved under the panel. The panel is only 10 by 10, but nothing clips the 100 by 100
        // button inside it.
        var panel = Rect(second.Object.Transform.Parent!.Object.GetComponent<Canvas>()!, "Panel", Vector2.Zero, new Vector2(10f, 10f));
        second.Transform.SetParent(panel.Transform, false);
        panel.AddComponent<CanvasGroup>().interactable = false;
        engine.Step();
        Click(engine, PointerIds.Mouse, Centre);
        // An empty log covers both halves of the rule: Second does not click, yet it still stops
        // the press from reaching First underneath.
        Assert.Empty(log);
        Assert.False(second.IsInteractable());
    }

    [Fact]
    public void Presses_bubble_to_the_first_parent_with_a_handler_and_drags_stay_with_it_off_its_rect()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var area = Rect(canvas, "Area", Vector2.Zero, new Vector2(300f, 300f));
        var probe = area.AddComponent<PointerProbe>();
        // Only the label is hit (the area draws nothing): the press bubbles from it to the area's handler.
        Widget<Image>(area.GetComponent<RectTransform>()!, "Label", Vector2.Zero, new Vector2(50f, 50f));
        engine.Step();

        var input = engine.Ui.Input;
        input.PointerDown(3, Centre);
        // The pointer ends 700 units to the right, while the area reaches only 150 from the
        // centre. The drag and the release still arrive because the press at the centre bound
        // pointer 3 to the area's handler.
        input.PointerMove(3, Centre + new Vector2(700f, 0f));
        input.PointerUp(3, Centre + new Vector2(700f, 0f));
        engine.Step();

        Assert.Equal(["down", "drag", "up"], probe.Kinds);
        Assert.All(probe.events, e => Assert.Equal(3, e.id));
        // Event 1 is the drag. There was a single move, so its delta is the whole distance from
        // the press.
        Assert.Equal(new Vector2(700f, 0f), probe.events[1].delta);
    }

    [Fact]
    public void A_mask_hides_its_children_outside_its_rect_from_pointers()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var viewport = Rect(canvas, "Viewport", Vector2.Zero, new Vector2(100f, 100f));
        viewport.AddComponent<RectMask2D>();
        // The row's centre is at 540 + 80 = 620, so just its lowest 20 units, 570 to 590, lie
        // inside the mask. The clicks at 640 and 575 fall on either side of that edge.
        var row = Widget<Button>(viewport.GetComponent<RectTransform>()!, "Row", new Vector2(0f, 80f), new Vector2(100f, 100f));
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);
        engine.Step();

        Click(engine, PointerIds.Mouse, Centre + new Vector2(0f, 100f));   // on the row (570..670), above the mask (490..590)
        Assert.Equal(0, clicks);
        Click(engine, PointerIds.Mouse, Centre + new Vector2(0f, 35f));    // on the row inside the mask
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_of_a_scrolled_list_does_not_click_the_row_it_started_on()
    {
        using var engine = TestEngine.Create();
        var canvas = Canvas();
        var list = Rect(canvas, "List", Vector2.Zero, new Vector2(200f, 200f));
        list.AddComponent<Image>();
        // No content is assigned, so this test looks at whether the row clicks and not at how far
        // the list moves.
        list.AddComponent<ScrollRect>();
        var row = Widget<Button>(list.GetComponent<RectTransform>()!, "Row", Vector2.Zero, new Vector2(100f, 40f));
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);
        engine.Step();

        var input = engine.Ui.Input;
        input.PointerDown(0, Centre);
        // A press that wanders 4 units still counts as a click, so a slightly unsteady finger can
        // press a row.
        input.PointerMove(0, Centre + new Vector2(0f, 4f));
        input.PointerUp(0, Centre + new Vector2(0f, 4f));
        engine.Step();
        Assert.Equal(1, clicks);

        input.PointerDown(0, Centre);
        input.PointerMove(0, Centre + new Vector2(0f, 30f));
        // The pointer comes back to where it started, so the release alone looks like a click. The
        // 30 units travelled in between must be remembered for the count to stay at 1.
        input.PointerMove(0, Centre);
        input.PointerUp(0, Centre);
        engine.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_handler_that_is_disabled_gets_no_more_events()
    {
        using var engine = TestEngine.Create();
        var area = Rect(Canvas(), "Area", Vector2.Zero, new Vector2(100f, 100f));
        area.AddComponent<Image>();
        var probe = area.AddComponent<PointerProbe>();
        engine.Step();
        engine.Ui.Input.PointerDown(0, Centre);
        // This step lets the press arrive while the probe is still enabled; the later events then
        // find a handler that is pressed but disabled.
        engine.Step();
        probe.Enabled = false;
        engine.Ui.Input.PointerMove(0, Centre + Vector2.One);
        engine.Ui.Input.PointerUp(0, Centre + Vector2.One);
        engine.Step();
        Assert.Equal(["down"], probe.Kinds);
    }
}

/*
 * Checks that an EventTrigger reports one down and one up per hold, whether a key, a pointer or
 * hiding the control begins or ends it. HoldControl builds the control and a log of its events in
 * firing order; the tests feed input, step the engine and compare the whole log, so a repeated
 * event fails them.
 */
using System.Numerics;
using Nocturne.Engine.UI;
using static Nocturne.Engine.Tests.UI.UiBuilder;

namespace Nocturne.Engine.Tests.UI;

public class EventTriggerTests
{
    static readonly Vector2 Centre = new(960f, 540f);

    static (EventTrigger trigger, List<string> log) HoldControl()
    {
        var trigger = Widget<EventTrigger>(Canvas(), "Aim", Vector2.Zero, new Vector2(100f, 100f));
        var log = new List<string>();
        trigger.onPointerDown.AddListener(() => log.Add("down"));
        trigger.onPointerUp.AddListener(() => log.Add("up"));
        return (trigger, log);
    }

    [Fact]
    public void A_held_key_fires_down_once_while_held_and_up_when_let_go()
    {
        using var engine = TestEngine.Create();
        var (trigger, log) = HoldControl();
        trigger.Object.AddComponent<KeyButton>().key = Key.MouseRight;
        engine.Step();

        engine.Ui.Input.KeyDown(Key.MouseRight);
        // Five frames pass with the key held; a down fired per frame would lengthen the log.
        engine.Step(5);
        Assert.Equal(["down"], log);
        Assert.True(trigger.IsHeld);

        engine.Ui.Input.KeyUp(Key.MouseRight);
        engine.Step();
        Assert.Equal(["down", "up"], log);
        Assert.False(trigger.IsHeld);
    }

    [Fact]
    public void A_second_pointer_neither_presses_nor_releases_a_held_control()
    {
        using var engine = TestEngine.Create();
        var (_, log) = HoldControl();
        engine.Step();

        engine.Ui.Input.PointerDown(1, Centre);
        engine.Step();
        engine.Ui.Input.PointerDown(2, Centre);
        engine.Step();
        // Pointer 1 still holds the control, so the release of pointer 2 must leave it held.
        engine.Ui.Input.PointerUp(2, Centre);
        engine.Step();
        Assert.Equal(["down"], log);

        engine.Ui.Input.PointerUp(1, Centre);
        engine.Step();
        Assert.Equal(["down", "up"], log);
    }

    [Fact]
    public void Hiding_a_held_control_lets_it_go_once()
    {
        using var engine = TestEngine.Create();
        var (trigger, log) = HoldControl();
        engine.Step();
        engine.Ui.Input.PointerDown(1, Centre);
        engine.Step();

        // The up is expected at once, with no step in between.
        trigger.Object.SetActive(false);
        Assert.Equal(["down", "up"], log);

        // Neither the late release of the pointer nor showing the control again may add a second
        // up.
        engine.Ui.Input.PointerUp(1, Centre);
        engine.Step();
        trigger.Object.SetActive(true);
        engine.Step();
        Assert.Equal(["down", "up"], log);
    }
}

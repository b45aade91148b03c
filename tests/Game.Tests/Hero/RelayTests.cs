/*
 * Covers the components that pass an activation on: as named messages to listed objects, as an
 * event at once, as an event on enabling, or as an event after a delay. Receivers share one list,
 * so the order of messages across objects can be checked, while the event tests count firings or
 * note the engine clock at each one.
 */
using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Hero.TriggersFixture;

namespace Nocturne.Game.Tests.Hero;

public sealed class RelayTests
{
    [Fact]
    public void SendMessageSendsEachBlockToItsObjectsInOrder()
    {
        using var engine = NewEngine();
        var received = new List<string>();
        var a = Receiver("A", received);
        var b = Receiver("B", received);
        var gone = Receiver("Gone", received);
        // The destroyed object stays in the first block's list, so the relay has to pass over it
        // as well as over the null entry.
        SceneObject.Destroy(gone);
        var relay = new SceneObject("Relay").AddComponent(new TriggerSendMessage
        {
            blocks =
            [
                new() { message = "Toggle", objects = [b, null, gone, a] },
                null,
                new() { message = "Ring", objects = [a] },
                new() { message = "NoSuchMessage", objects = [a, b] },
                new() { message = "Activate", objects = [b] },
            ],
        });
        engine.Step();

        relay.Activate();

        // Blocks run in list order and objects in the order within a block, so B comes before A
        // for Toggle. The null block and the message no receiver has are passed over without
        // stopping the Activate block after them.
        Assert.Equal(["B:Toggle", "A:Toggle", "A:Ring", "B:Activate"], received);
    }

    [Fact]
    public void TriggerEventFiresOnEachActivateMessage()
    {
        using var engine = NewEngine();
        var obj = new SceneObject("Relay");
        var relay = obj.AddComponent(new TriggerEvent());
        int fired = 0;
        relay.activateEvent.AddListener(() => fired++);
        engine.Step();

        obj.SendMessage("Activate");
        obj.SendMessage("Activate");

        Assert.Equal(2, fired);
    }

    [Fact]
    public void ActivateOnEnableFiresEveryTimeItBecomesEnabled()
    {
        using var engine = NewEngine();
        var obj = new SceneObject("Relay");
        // The object is switched off before the component is attached, so attaching alone must not
        // fire the event.
        obj.SetActive(false);
        var relay = new TriggerActivateOnEnable();
        int fired = 0;
        relay.onEnable.AddListener(() => fired++);
        obj.AddComponent(relay);
        Assert.Equal(0, fired);

        obj.SetActive(true);
        engine.Step();
        relay.Enabled = false;
        relay.Enabled = true;
        obj.SetActive(false);
        obj.SetActive(true);

        // The three firings are the first activation, the component being enabled again and the
        // object being activated again. Switching off adds none.
        Assert.Equal(3, fired);
    }

    [Fact]
    public void EachActivationOfADelayedEventGivesItsOwnFiringAfterTheDelay()
    {
        using var engine = NewEngine();
        var relay = new SceneObject("Relay").AddComponent(new DelayedEvent { delay = 1f });
        var firedAt = new List<double>();
        relay.activateEvent.AddListener(() => firedAt.Add(engine.Clock.Time));
        engine.Step();
        double start = engine.Clock.Time;

        relay.Activate();
        engine.RunFor(0.5f);
        relay.Activate();
        relay.Activate();
        engine.RunFor(0.45f);
        // Only 0.95 s have passed since the first activation, just short of the 1 s delay.
        Assert.Empty(firedAt);

        engine.RunFor(1.1f);

        Assert.Equal(3, firedAt.Count);
        // Firing waits for a frame, so each time may be up to 1/60 s late. The first is due at
        // 1.0; the other two, activated at 0.5, are due at 1.5 and must not be merged into one.
        Assert.InRange(firedAt[0] - start, 1.0 - 1e-6, 1.0 + 1.0 / 60 + 1e-6);
        Assert.All(firedAt.Skip(1), t => Assert.InRange(t - start, 1.5 - 1e-6, 1.5 + 1.0 / 60 + 1e-6));
    }
}

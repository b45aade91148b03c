/*
 * Checks the ways a component's method is called by its name: at once through SendMessage, through
 * the calls stored in a SceneEvent, and after a delay through Invoke. Each test makes its own
 * engine first, then the objects. The receivers are small components that count or list what
 * reached them, or a Recorder writing to a journal list, so the tests can compare order and
 * arguments as well as the fact of a call.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Tests.Objects;

public sealed class MessageTests
{
    sealed class Other : Component
    {
        public int Activations;
        float received;
        void Activate() => Activations++;           // private receivers are found too
        public void SetLevel(float level) => received = level;
        public float Received => received;
    }

    sealed class Overloads : Component
    {
        public readonly List<string> Calls = [];
        public void Use(Component c) => Calls.Add("component " + c.GetType().Name);
        public void Use(string id) => Calls.Add("id " + id);
        public void Use(int n) => Calls.Add("int " + n);
    }

    [Fact]
    public void MessagesReachEveryComponentOfActiveObjectsOnly()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        obj.AddComponent(new Recorder { Journal = journal });
        var other = obj.AddComponent<Other>();

        obj.SendMessage("Activate");
        obj.SendMessage("Ping");
        obj.SendMessage("Ping", "hi");
        obj.SendMessage("SetLevel", 3);          // an int converts to the float parameter
        obj.SendMessage("NobodyAnswers");        // no receiver is not an error

        Assert.Equal(1, other.Activations);
        Assert.Equal(3f, other.Received);
        // The first two entries come from adding the Recorder, the other two from the messages.
        // Activate and SetLevel leave no entry here, as only Other answers them.
        Assert.Equal(["0:r.create", "0:r.enable", "0:r.ping", "0:r.ping hi"], journal);

        obj.SetActive(false);
        obj.SendMessage("Activate");
        Assert.Equal(1, other.Activations);
    }

    [Fact]
    public void SceneEventsRunAuthoredCallsThenListeners()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var target = new SceneObject("target");
        var rec = target.AddComponent(new Recorder { Journal = journal });
        var sleeping = new SceneObject("sleeping");
        sleeping.SetActive(false);
        var ev = new SceneEvent();
        ev.calls.Add(new SceneEventCall { targetObject = target, method = "Ping" });
        ev.calls.Add(new SceneEventCall { targetComponent = rec, method = "Ping", arg = "direct" });
        // The target is switched off, yet the call must still reach it: SetActive is run on the
        // object itself and turns it on.
        ev.calls.Add(new SceneEventCall { targetObject = sleeping, method = "SetActive", arg = true });
        ev.AddListener(() => journal.Add("listener"));
        // Drops the entries written when the Recorder was added, so that only those of the
        // invocation remain.
        journal.Clear();

        ev.Invoke();

        Assert.Equal(["0:r.ping", "0:r.ping direct", "listener"], journal);
        Assert.True(sleeping.ActiveSelf);

        var typed = new SceneEvent<string>();
        // No arg is stored in this call, so Ping receives the value given to Invoke.
        typed.calls.Add(new SceneEventCall { targetComponent = rec, method = "Ping" });
        journal.Clear();
        typed.Invoke("passed");
        Assert.Equal(["0:r.ping passed"], journal);
    }

    sealed class Tally : Component
    {
        public int Count;
        public void Bump() => Count++;
    }

    [Fact]
    public void ASceneEventInvokedAllocatesNothingAndWhatItsCallsChangeCountsFromTheNextInvocation()
    {
        using var engine = TestEngine.Create();
        var tally = new SceneObject("target").AddComponent<Tally>();
        var ev = new SceneEvent();
        ev.calls.Add(new SceneEventCall { targetComponent = tally, method = "Bump" });
        int heard = 0;
        void Second() => heard += 10;
        // Swaps itself for Second while the event is running. The first Invoke must still end with
        // heard at 1, not 11; the second runs Second alone and brings it to 11.
        void First()
        {
            heard++;
            ev.RemoveListener(First);
            ev.AddListener(Second);
        }
        ev.AddListener(First);

        ev.Invoke();
        Assert.Equal(1, heard);
        ev.Invoke();
        Assert.Equal(11, heard);
        Assert.Equal(2, tally.Count);

        // With Second gone no listener is left, so the measurement covers the stored call to Bump.
        ev.RemoveListener(Second);
        Assert.Equal(0, Allocations.Of(() => ev.Invoke()));
        // The count stood at 2 before measuring, so this also demands that the measured delegate
        // ran at least three times and really reached Bump.
        Assert.True(tally.Count >= 5);
    }

    [Fact]
    public void DelayedCallsCanBeCancelledAndDieWithTheirComponent()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var rec = new SceneObject("o").AddComponent(new Recorder { Journal = journal });
        rec.Invoke("Delayed", 0.05f);
        rec.Invoke("Ping", 0.05f);
        // Both calls are due at the same time; cancelling by name must take out Ping and leave
        // Delayed waiting.
        rec.CancelInvoke("Ping");
        Assert.True(rec.IsInvoking("Delayed"));
        engine.RunFor(0.1f);
        Assert.Single(journal, j => j.EndsWith(".delayed", StringComparison.Ordinal));
        Assert.DoesNotContain(journal, j => j.EndsWith(".ping", StringComparison.Ordinal));

        rec.Invoke("Delayed", 0.05f);
        // Destroyed while the second Delayed is still waiting, so the journal must keep just the
        // entry of the first.
        SceneObject.Destroy(rec.Object);
        engine.RunFor(0.1f);
        Assert.Single(journal, j => j.EndsWith(".delayed", StringComparison.Ordinal));
    }

    [Fact]
    public void AnArgumentReachesTheOverloadOfItsOwnTypeBeforeOneItConvertsTo()
    {
        using var engine = TestEngine.Create();
        var obj = new SceneObject("o");
        var target = obj.AddComponent<Overloads>();

        obj.SendMessage("Use", "key");           // a text, though the first overload takes a component
        // The text overload is declared earlier and could take a converted number, as the double
        // below shows, but the exact type goes first.
        obj.SendMessage("Use", 7);
        obj.SendMessage("Use", target);
        obj.SendMessage("Use", 2.0);             // no overload takes a double: the first it converts to (string)

        Assert.Equal(["id key", "int 7", "component Overloads", "id 2"], target.Calls);
    }
}

/*
 * Checks what one TriggerBody.Activate does with its lists, in which order, and when it refuses to
 * run. Receiver objects write each message they get as name and message into one shared list, so a
 * test can compare the whole sequence. Messages arrive within the call, while destruction waits
 * for the next step. Bodies that lead back to themselves must stop because a body ignores an
 * activation that comes while it is still running, or after its single use.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Hero.TriggersFixture;

namespace Nocturne.Game.Tests.Hero;

public sealed class TriggerBodyTests
{
    /// <summary>
    /// The object is called Switch, the name the task test looks for in the logged error.
    /// </summary>
    static TriggerBody Body(TriggerBody body)
    {
        new SceneObject("Switch").AddComponent(body);
        return body;
    }

    [Fact]
    public void OneActivationRunsEveryListInItsOrder()
    {
        using var engine = NewEngine();
        var log = InfoLines(engine);
        var received = new List<string>();
        // Woken first, then messaged: a message to an inactive object would be lost.
        var sleeper = Receiver("Sleeper", received);
        sleeper.SetActive(false);
        // Deactivated, then toggled back on.
        var flicker = Receiver("Flicker", received);
        // Messaged before it goes at the end of the frame.
        var doomed = Receiver("Doomed", received);
        var radio = Receiver("Radio", received);
        var bell = Receiver("Bell", received);
        var lid = Receiver("Lid", received);
        // Toggled by its own flag, not by its inactive parent's.
        var shelf = new SceneObject("Shelf");
        shelf.SetActive(false);
        var jar = new SceneObject("Jar", shelf.Transform);
        var hidden = new SceneObject("Hidden");
        var shown = new SceneObject("Shown");
        shown.SetActive(false);
        var door = new SceneObject("Door").AddComponent(new Interactable { Enabled = false });
        var safe = new SceneObject("Safe").AddComponent(new Interactable());
        // Several objects stand in two lists, so their end state shows the order. Flicker starts
        // active: deactivated and then toggled it ends on, while the reverse order would leave it
        // off.
        var body = Body(new TriggerBody
        {
            forActivating = [sleeper, shown],
            forDeactivating = [flicker, hidden],
            forToggling = [flicker, jar],
            activateMessages = [sleeper, doomed],
            deactivateMessages = [radio],
            toggleMessages = [lid],
            customMessages = [new() { message = "Ring", target = bell }],
            setInteractable = [door],
            setNotInteractable = [safe],
            forDestroing = [doomed],
        });
        engine.Step();

        body.Activate();
        engine.Step();

        Assert.Equal(["Sleeper:Activate", "Doomed:Activate", "Radio:Deactivate", "Lid:Toggle", "Bell:Ring"], received);
        Assert.Equal(1, log.Count(l => l == "Send deactivate message"));
        Assert.True(sleeper.ActiveSelf && shown.ActiveSelf && flicker.ActiveSelf);
        Assert.False(hidden.ActiveSelf || jar.ActiveSelf);
        Assert.True(doomed.IsDestroyed);
        Assert.True(door.Enabled);
        Assert.False(safe.Enabled);
        Assert.True(body.used);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void ASingleUseBodyRunsOnceAndAReusableOneEveryTimeSkippingWhatIsGone(bool singleUsed, int runs)
    {
        using var engine = NewEngine();
        var received = new List<string>();
        var bell = Receiver("Bell", received);
        var vase = Receiver("Vase", received);
        var lamp = new SceneObject("Lamp");
        // The vase stands in every object and message list and is destroyed by the first run, so
        // later runs meet it as a dead entry, and a null custom message besides. It comes before
        // the bell in activateMessages, so failing on it would also silence the bell.
        var body = Body(new TriggerBody
        {
            singleUsed = singleUsed,
            forToggling = [lamp],
            activateMessages = [vase, bell],
            deactivateMessages = [vase],
            toggleMessages = [vase],
            customMessages = [new() { message = "Ring", target = vase }, null],
            forActivating = [vase],
            forDeactivating = [vase],
            forDestroing = [vase],
        });
        engine.Step();

        for (int i = 0; i < 3; i++)
        {
            body.Activate();
            engine.Step();
        }

        Assert.True(vase.IsDestroyed);
        // The vase adds no line even on the first run: it is activated, then deactivated before
        // the messages go out, and an inactive object does not get them.
        Assert.Equal(Enumerable.Repeat("Bell:Activate", runs), received);
        // The lamp starts on and flips once per run, so one run and three runs both leave it off.
        Assert.Equal(runs % 2 == 0, lamp.ActiveSelf);
        Assert.Equal(singleUsed, body.used);
    }

    // Stops a loop of activations with an exception, which fails the test, before it can overflow the stack and take
    // the test run down with it.
    sealed class LoopBreaker : Component
    {
        int received;

        public void Activate()
        {
            // A proper run brings an object only a few activations, such as the one from outside
            // and the one its partner sends back, so 20 leaves ample room.
            if (++received > 20) throw new InvalidOperationException($"{Object} was activated without end.");
        }
    }

    /// <summary>
    /// The LoopBreaker shares the object with the body, so it also counts messages that the body
    /// ignores.
    /// </summary>
    static TriggerBody Linked(string name, bool singleUsed, List<string> received)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new LoopBreaker());
        return obj.AddComponent(new TriggerBody { singleUsed = singleUsed, activateMessages = [Receiver(name + "Bell", received)] });
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void BodiesThatActivateEachOtherRunOnceEach(bool firstSingleUsed, bool secondSingleUsed)
    {
        using var engine = NewEngine();
        var received = new List<string>();
        var first = Linked("First", firstSingleUsed, received);
        var second = Linked("Second", secondSingleUsed, received);
        // Each body lists its partner before its own bell. First calls Second, Second calls First,
        // which is still running and ignores it; Second then rings its bell, and First rings last.
        first.activateMessages = [second.Object, .. first.activateMessages];
        second.activateMessages = [first.Object, .. second.activateMessages];
        engine.Step();

        first.Object.SendMessage("Activate");

        Assert.Equal(["SecondBell:Activate", "FirstBell:Activate"], received);
        Assert.Equal(firstSingleUsed, first.used);
        Assert.Equal(secondSingleUsed, second.used);

        // Another activation from outside runs each reusable body again, once.
        received.Clear();
        first.Object.SendMessage("Activate");
        // A used First ignores the call, so Second is not reached either. If only Second is used
        // up, First still rings its own bell; if both are reusable, the full sequence repeats.
        string[] again = firstSingleUsed ? [] : secondSingleUsed ? ["FirstBell:Activate"] : ["SecondBell:Activate", "FirstBell:Activate"];
        Assert.Equal(again, received);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyThatListsItsOwnObjectRunsOnce(bool singleUsed)
    {
        using var engine = NewEngine();
        var received = new List<string>();
        var body = Linked("Echo", singleUsed, received);
        // Its own object comes first, so the nested activation arrives before the bell has rung.
        // It must be dropped without cutting off the rest of the list.
        body.activateMessages = [body.Object, .. body.activateMessages];
        engine.Step();

        body.Activate();

        Assert.Equal(["EchoBell:Activate"], received);
        Assert.Equal(singleUsed, body.used);
    }

    [Fact]
    public void ABodyThatMovesTasksWithoutATaskControllerSaysSoAndRunsTheRest()
    {
        using var engine = NewEngine();
        var errors = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var shown = new SceneObject("Shown");
        shown.SetActive(false);
        var doomed = new SceneObject("Doomed");
        // Both task lists are filled although the test creates no task controller, and other lists
        // are filled too, to show that the activation goes on after the error.
        var body = Body(new TriggerBody
        {
            completeTask = ["find-key"],
            startTask = ["open-cellar"],
            forActivating = [shown],
            forDestroing = [doomed],
        });
        engine.Step();

        body.Activate();
        engine.Step();

        // One error covers both task lists, and it names the object and each task, so a scene can
        // be corrected from the log.
        var error = Assert.Single(errors);
        Assert.Contains("Switch", error);
        Assert.Contains("find-key", error);
        Assert.Contains("open-cellar", error);
        Assert.True(shown.ActiveSelf);
        Assert.True(doomed.IsDestroyed);
    }
}

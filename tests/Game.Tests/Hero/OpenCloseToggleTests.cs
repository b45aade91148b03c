/*
 * Checks a saved two-state switch: how Activate, Toggle, Set and loading a record change its state
 * and toggled flags, and which events they fire. Each test builds an engine, passes a configured
 * switch through Lid, which hooks up the listeners and attaches it to an object with a save id,
 * and runs one step before acting. Tests that care about saving compare against Stored, which
 * loads the store back over scrambled fields, so a value that is merely live can't pass for a
 * saved one.
 */
using System.Text.Json;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Hero.TriggersFixture;

namespace Nocturne.Game.Tests.Hero;

public sealed class OpenCloseToggleTests
{
    /// <summary>
    /// The listeners go on before the component is attached, so an event fired during attaching
    /// would be recorded too. A lambda can't capture an out parameter, hence the local that refers
    /// to the same list.
    /// </summary>
    static OpenCloseToggle Lid(OpenCloseToggle toggle, out List<string> fired)
    {
        var list = fired = [];
        toggle.throwEvent.AddListener(() => list.Add("throw"));
        toggle.stateOnEvent.AddListener(() => list.Add("on"));
        toggle.stateOffEvent.AddListener(() => list.Add("off"));
        new SceneObject("Lid") { SaveId = "chest-lid" }.AddComponent(toggle);
        return toggle;
    }

    /// <summary>What the save store holds for the switch: loaded back into it after its fields were scrambled.</summary>
    static (bool state, bool toggled) Stored(OpenCloseToggle toggle)
    {
        var live = (toggle.state, toggle.toggled);
        // Both fields are inverted first, so a field the load leaves untouched comes back as the
        // opposite of its live value. With (true, true) live, the load starts from (false, false)
        // and only a stored (true, true) gives (true, true). The live pair is put back afterwards,
        // so the check leaves the switch as it was.
        toggle.state = !toggle.state;
        toggle.toggled = !toggle.toggled;
        SaveStore.SyncLoad();
        var stored = (toggle.state, toggle.toggled);
        (toggle.state, toggle.toggled) = live;
        return stored;
    }

    /// <summary>
    /// State picks only the second event. The inactive row expects an empty list, so even the throw
    /// is held back.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "throw", "on" })]
    [InlineData(true, false, new[] { "throw", "off" })]
    [InlineData(false, true, new string[0])]
    public void ActivateFiresTheThrowThenTheEventOfTheStateWhileActive(bool isActive, bool state, string[] expected)
    {
        using var engine = NewEngine();
        var toggle = Lid(new OpenCloseToggle { isActive = isActive, state = state }, out var fired);
        engine.Step();

        toggle.Activate();

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void EachToggleFlipsTheStateAndSavesAtOnce()
    {
        using var engine = NewEngine();
        var toggle = Lid(new OpenCloseToggle(), out var fired);
        engine.Step();

        toggle.Toggle();
        Assert.Equal((true, true), (toggle.state, toggle.toggled));
        // No step runs between the toggle and this check, so Toggle itself has to write the
        // record.
        Assert.Equal((true, true), Stored(toggle));

        toggle.Toggle();
        // State is back to false after two flips, but toggled stays true: it says that a toggle
        // has happened, not how many. The empty list below shows that Toggle raises none of the
        // three events.
        Assert.Equal((false, true), Stored(toggle));
        Assert.Empty(fired);
    }

    [Fact]
    public void ASingleToggleFlipsOnceAndLaterTogglesDoNothing()
    {
        using var engine = NewEngine();
        var toggle = Lid(new OpenCloseToggle { singleToggle = true }, out _);
        engine.Step();

        toggle.Toggle();
        Assert.Equal((true, true), Stored(toggle));

        // State is put back by hand, so a second flip would show up as true. The direct assignment
        // isn't saved and the refused toggle writes nothing, which is why the store still holds
        // (true, true) at the end.
        toggle.state = false;
        toggle.Toggle();

        Assert.False(toggle.state);
        Assert.Equal((true, true), Stored(toggle));
    }

    [Fact]
    public void AnInactiveSwitchIgnoresToggle()
    {
        using var engine = NewEngine();
        var toggle = Lid(new OpenCloseToggle { isActive = false }, out _);
        engine.Step();

        toggle.Toggle();

        Assert.Equal((false, false), (toggle.state, toggle.toggled));
    }

    /// <summary>
    /// The rows cover a spent single toggle, an inactive switch, and both at once. Toggled starts
    /// out equal to singleToggleUsed, so the single use already counts as spent before Set is
    /// called.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void SetWorksWhateverTheSwitchAllowsAndSaves(bool singleToggleUsed, bool isActive)
    {
        using var engine = NewEngine();
        var toggle = Lid(new OpenCloseToggle { singleToggle = singleToggleUsed, toggled = singleToggleUsed, isActive = isActive }, out var fired);
        engine.Step();

        toggle.Set(true);
        // Set changes state alone; toggled keeps its starting value in the store, so setting
        // doesn't use up a single toggle.
        Assert.Equal((true, singleToggleUsed), Stored(toggle));
        toggle.Set(false);

        Assert.Equal((false, singleToggleUsed), Stored(toggle));
        Assert.Empty(fired);
    }

    [Fact]
    public void TheRecordUsesItsOwnFieldNamesAndLoadingRestoresBothSilently()
    {
        using var engine = NewEngine();
        var toggle = Lid(new OpenCloseToggle { state = true }, out var fired);
        engine.Step();

        using (var json = JsonDocument.Parse(toggle.OnSave()))
        {
            // Sorting the names keeps the property order out of the test, while a third property
            // or a renamed one would fail it.
            Assert.Equal(["state", "toggled"], json.RootElement.EnumerateObject().Select(p => p.Name).Order());
            Assert.True(json.RootElement.GetProperty("state").GetBoolean());
            Assert.False(json.RootElement.GetProperty("toggled").GetBoolean());
        }
        Assert.True(toggle.OnSaveCondition());

        // The loaded pair is the reverse of the live (true, false), so both fields have to change
        // for the check to pass.
        toggle.OnLoad("{\"state\":false,\"toggled\":true}");

        Assert.Equal((false, true), (toggle.state, toggle.toggled));
        Assert.True(toggle.OnSaveCondition());
        Assert.Empty(fired);
    }

    [Fact]
    public void AnUnreadableRecordKeepsTheSwitchAsItIsAndNamesTheObject()
    {
        using var engine = NewEngine();
        var errors = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var toggle = Lid(new OpenCloseToggle { state = true }, out _);
        engine.Step();

        // A string stands where a boolean belongs. The failure must end as one logged error naming
        // the object, not as an exception, and neither field may change.
        toggle.OnLoad("{\"state\":\"open\"}");

        Assert.Equal((true, false), (toggle.state, toggle.toggled));
        Assert.Contains("Lid", Assert.Single(errors));
    }
}

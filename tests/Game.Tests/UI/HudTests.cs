/*
 * Drives the play screen's small helpers through a CanvasFixture engine and reads the scene
 * objects they change. The constructor runs before each test: it rewrites the fixture's
 * localization table, then creates the game data, reads the table, picks English and creates the
 * task data. A test then builds the helper's objects, starts the controller, changes game state or
 * feeds input, and runs frames before checking. The frames matter because the task line, crosshair
 * and joystick are expected to catch up in a step, not in the write itself.
 */
using System.Numerics;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.Tests.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

/// <summary>The play screen's helpers: the current-task line, the quick help's text, the crosshair, the touch-only joystick.</summary>
public sealed class HudTests : IDisposable
{
    /// <summary>
    /// Each row is key, Russian, English. The constructor takes the key up to the first comma, so a
    /// key must not contain one.
    /// </summary>
    static readonly string[] Texts =
    [
        "Tasks.wake-up.Name,Проснуться,Wake up",
        "Tasks.wake-up.Text,Встань с кровати,Get out of bed",
        "Tasks.find-key.Name,Найти ключ,Find the key",
        "Tasks.find-key.Text,Ключ где-то в доме,The key is somewhere in the house",
        "Interactables.FlashlightText,Фонарик,Flashlight",
        "Items.FlashlightDesc.Text,Светит в темноте,Shines in the dark",
    ];

    readonly CanvasFixture f = new();
    readonly GameData game;
    readonly TasksData data;

    public HudTests()
    {
        // The fixture's table with these keys in two languages.
        var table = Path.Combine(f.Engine.Options.ContentRoot!, "Localization.csv");
        // The comma stays on the key, so only a row with exactly this key matches, not one whose
        // longer key merely begins the same way.
        var keys = Texts.Select(t => t[..t.IndexOf(',')] + ",").ToArray();
        // Rows that already use these keys are dropped before the new ones are appended, so no key
        // is left with an older text beside the new one. ReadAllLines has the whole file in memory
        // before the write to the same path begins.
        File.WriteAllLines(table, [.. File.ReadAllLines(table).Where(l => !keys.Any(l.StartsWith)), .. Texts]);
        game = GameDataFixture.Create();
        // Must follow the rewrite of the file, or the rows above would not be in the table that is
        // read.
        LocalizationTable.Read("Localization");
        // The language is static and one test switches it to Russian, so it is set again for each
        // test.
        LocalizationTable.Language = "English";
        data = TasksFixture.Create();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The panel object is switched off before its component is added, so a test that finds it
    /// active knows that the controller opened it. The two texts are its children and are returned
    /// to be read directly.
    /// </summary>
    static (TaskPanel Panel, Text Name, Text Description) NewPanel()
    {
        var obj = new SceneObject("HelpPanel");
        obj.SetActive(false);
        var name = new SceneObject("Name", obj.Transform).AddComponent<Text>();
        var description = new SceneObject("Description", obj.Transform).AddComponent<Text>();
        return (obj.AddComponent(new TaskPanel { helpName = name, descriptionText = description }), name, description);
    }

    [Fact]
    public void TheTaskLineNamesTheLatestTaskUnderWayWithItsStagesAndFollowsTheLanguageAndTheSetting()
    {
        var lineObject = new SceneObject("TaskLine");
        var label = new SceneObject("Label", lineObject.Transform).AddComponent<Text>();
        lineObject.AddComponent(new TaskLine { label = label });
        f.Start();
        Assert.False(label.Object.ActiveSelf);

        data.StartTask(TasksFixture.Wake);
        f.Engine.Step();
        Assert.True(label.Object.ActiveSelf);
        Assert.Equal("Wake up", label.text);

        data.StartTask(TasksFixture.FindKey);
        // One stage of three done gives "(1/3)". The earlier task is still under way, but the
        // later one takes the line.
        data.CompleteTaskStage(TasksFixture.FindKey);
        f.Engine.Step();
        Assert.Equal("Find the key (1/3)", label.text);

        // No task changes here, so the new text can only come from the line noticing the language.
        LocalizationTable.Language = "Russian";
        f.Engine.Step();
        Assert.Equal("Найти ключ (1/3)", label.text);

        game.ShowTaskLine = false;
        f.Engine.Step();
        Assert.False(label.Object.ActiveSelf);
        game.ShowTaskLine = true;
        f.Engine.Step();
        Assert.True(label.Object.ActiveSelf);

        // The staged task done, the line goes back to the one still under way; with none, it hides.
        data.CompleteTask(TasksFixture.FindKey);
        f.Engine.Step();
        Assert.Equal("Проснуться", label.text);
        data.CompleteTask(TasksFixture.Wake);
        f.Engine.Step();
        Assert.False(label.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuickHelpShowsTheLastTasksNameAndDescriptionWithOrWithoutTheNotebook(bool notebook)
    {
        var (panel, name, description) = NewPanel();
        data.noteBookActive = notebook;
        data.StartTask(TasksFixture.Wake);
        data.StartTask(TasksFixture.FindKey);
        // The last task id names Wake although FindKey was started later. This tells the two
        // sources apart: quick help follows lastTaskId, while the panel opened normally shows the
        // latest task under way.
        TaskController.singleton = new SceneObject("TaskController").AddComponent(new TaskController { lastTaskId = TasksFixture.Wake });
        var controller = f.Start(c => c.tasksPanel = panel);

        controller.ShowFastHelp();

        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal("Wake up", name.text);
        Assert.Equal("Get out of bed", description.text);

        // An ordinary panel: its close button closes it, and opened again (Tab) it shows the current task.
        panel.Close();
        Assert.False(panel.Object.ActiveSelf);
        controller.OpenTasksPanel();
        Assert.Equal("Find the key (0/3)", name.text);
        Assert.Equal("The key is somewhere in the house", description.text);
    }

    [Fact]
    public void QuickHelpForAHeldItemShowsTheItemsNameAndDescription()
    {
        var (panel, name, description) = NewPanel();
        var controller = f.Start(c => c.tasksPanel = panel);
        // The object's name, "Held", is in none of the rows above, so the expected texts have to
        // be found through SaveId.
        f.Hero.takedObject = new SceneObject("Held") { SaveId = TasksFixture.Flashlight }.AddComponent<Nocturne.Game.Hero.Takable>();

        controller.ShowFastHelp();

        Assert.Equal("Flashlight", name.text);
        Assert.Equal("Shines in the dark", description.text);
    }

    [Fact]
    public void TheCrosshairGrowsAndBrightensWhileWhatItRestsOnCanBeUsed()
    {
        var controller = f.Start();
        var ringObject = CanvasFixture.Ui("Crosshair", f.Main.Transform, Vector2.Zero, new Vector2(26f, 26f));
        var ring = ringObject.AddComponent<Image>();
        var crosshair = ringObject.AddComponent(new Crosshair { canvasController = controller, ring = ring });
        // A function rather than a value, so each check reads the size as it is at that moment.
        var size = () => ringObject.GetComponent<RectTransform>()!.sizeDelta.X;
        // Half a second lets the change of size and colour finish; the checks below compare for
        // exact equality.
        f.Engine.RunFor(0.5f);
        Assert.False(crosshair.CanUse);
        Assert.Equal(crosshair.plainSize, size());
        Assert.Equal(crosshair.plainColor, ring.color);

        var thing = f.Thing("Cupboard", 1f);
        f.Engine.RunFor(0.5f);
        Assert.True(crosshair.CanUse);
        Assert.Equal(crosshair.usableSize, size());
        Assert.Equal(crosshair.usableColor, ring.color);

        // A trigger that is switched off offers nothing, though the ray still rests on it.
        thing.Enabled = false;
        f.Engine.RunFor(0.5f);
        Assert.Same(thing, controller.lookingAt);
        Assert.False(crosshair.CanUse);
        Assert.Equal(crosshair.plainSize, size());

        // Gone while the hero is caught (a cutscene), back after.
        f.Hero.InCutscene = true;
        f.Engine.Step();
        // Ring and crosshair share one object, so the ring component is what gets switched off,
        // while the object stays active.
        Assert.False(ring.Enabled);
        f.Hero.InCutscene = false;
        f.Engine.Step();
        Assert.True(ring.Enabled);
    }

    [Fact]
    public void TheJoystickShowsFromATouchUntilTheKeyboardOrTheMouseIsUsedAgain()
    {
        // The component sits on an object of its own, so hiding the stick's object does not switch
        // off the code that must show it again.
        var widgets = new SceneObject("Widgets").AddComponent(new TouchWidgets { widgets = [f.Stick.stickTransform!.Object] });
        var input = f.Engine.Ui.Input;
        var shown = () => f.Stick.stickTransform!.Object.ActiveSelf;
        f.Start();
        Assert.False(shown());

        // The keys' joystick, key buttons and the mouse are pointers too, with ids of their own.
        input.KeyDown(Key.W);
        f.Engine.Step();
        input.KeyUp(Key.W);
        input.PointerDown(PointerIds.Mouse, new Vector2(300f, 300f));
        input.PointerUp(PointerIds.Mouse, new Vector2(300f, 300f));
        f.Engine.Step();
        Assert.False(shown());

        input.PointerDown(0, new Vector2(300f, 300f));
        f.Engine.Step();
        Assert.True(shown());
        Assert.True(widgets.touchMode);
        input.PointerUp(0, new Vector2(300f, 300f));
        // Lifting the finger is not enough to hide the stick: it is still there thirty frames
        // later.
        f.Engine.Step(30);
        Assert.True(shown());

        input.KeyDown(Key.E);
        f.Engine.Step();
        Assert.False(shown());
        input.KeyUp(Key.E);

        // Another finger id at another place shows the stick too, so neither id 0 nor the first
        // position is special.
        input.PointerDown(3, new Vector2(1500f, 500f));
        f.Engine.Step();
        Assert.True(shown());
        // Moving the mouse by 4 is enough, without any button pressed.
        input.AddMouseDelta(new Vector2(4f, 0f));
        f.Engine.Step();
        Assert.False(shown());
    }
}

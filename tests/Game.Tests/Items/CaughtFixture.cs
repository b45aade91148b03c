/*
 * Builds, in one constructor, a running scene in which the hero can be caught: content files in a
 * temporary folder, an engine on that folder, a log listener, game and task data, the hero rig,
 * the canvas, and last the move point and the catch that uses it. Tests start a catch with
 * Caught.Activate, advance the engine's clock, and read the outcome from Data, Tasks,
 * BlackOpacity, TasksPanel and CaughtEvents. Dispose must run at the end of each test, because the
 * engine and the folder belong to the fixture.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.Tests.Hero;
using Nocturne.Game.Tests.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Items;

/// <summary>
/// A played scene with the hero rig, the game controller naming its module, the input canvas with its black screen
/// and a closed task panel, the analytics sender, and the catch with its safe point by the bed (at (5, 0, 2), facing
/// east); the build list holds the end scene. Game data (health <see cref="StartHp"/>) and task data come first.
/// </summary>
internal sealed class CaughtFixture : IDisposable
{
    /// <summary>
    /// With the notebook, two catches take this from 3 to 1 and the third ends the game, so the
    /// tests of the last catch depend on the value.
    /// </summary>
    public const int StartHp = 3;
    public static readonly Vector3 BedPosition = new(5f, 0f, 2f);

    /// <summary>
    /// Created by its initializer, so the folder exists before the constructor body writes into it.
    /// </summary>
    readonly TempFolder root = new();

    public Nocturne.Engine.Engine Engine { get; }
    public GameData Data { get; }
    public TasksData Tasks { get; }
    public HeroFixture Rig { get; }
    public InputCanvasController Canvas { get; }
    public Image BlackScreen { get; }
    public SceneObject TasksPanel { get; }
    public PlayerMovePoint Point { get; }
    public PlayerTaked Caught { get; }

    /// <summary>The parameter of each "Игрок пойман" event, in order.</summary>
    public List<string> CaughtEvents { get; } = [];

    /// <summary>
    /// The flag goes into Tasks.NoteBookActive; with true a catch costs health and opens the task
    /// panel, with false it does neither.
    /// </summary>
    public CaughtFixture(bool notebook)
    {
        // The end scene needs both its entry here and its own file below, as the last catch loads
        // it by name.
        File.WriteAllText(Path.Combine(root.Path, "build.json"), """{ "scenes": ["Menu", "EndgameScene"] }""");
        File.WriteAllText(Path.Combine(root.Path, "Localization.csv"), "key,Russian,English\n");
        Directory.CreateDirectory(Path.Combine(root.Path, "scenes"));
        File.WriteAllText(Path.Combine(root.Path, "scenes", "Menu.scene.json"), """{ "objects": [] }""");
        File.WriteAllText(Path.Combine(root.Path, "scenes", "EndgameScene.scene.json"), """{ "objects": [ { "name": "TheEnd" } ] }""");
        Engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            RethrowComponentErrors = true,
            ContentRoot = root.Path,
            DataFolder = Path.Combine(root.Path, "data"),
            Assemblies = [GameAssembly.Assembly],
        });
        // The lead stops just before the number, so the slice up to the next ")" is the bare
        // count: a text ending in "= 2)" adds "2".
        const string lead = "Analytics event \"Игрок пойман\" (Игрок пойман кол-во = ";
        Engine.Log.Written += (_, text) =>
        {
            if (text.StartsWith(lead, StringComparison.Ordinal)) CaughtEvents.Add(text[lead.Length..text.IndexOf(')', lead.Length)]);
        };

        Data = GameDataFixture.Create();
        Data.PlayerHp = StartHp;
        Tasks = TasksFixture.Create();
        Tasks.NoteBookActive = notebook;
        new SceneObject("Analytics").AddComponent<AnalyticsController>();
        HeroFixture.ActiveScene(Engine, "Hall");

        // The start pose differs from the bed in position and in heading, so a hero left where it
        // was can't pass for one that was moved.
        Rig = HeroFixture.Create(new Vector3(0f, 0f, -3f), heroEuler: new Vector3(10f, 30f, 0f));
        new SceneObject("GameController").AddComponent(new GameController { heroObject = Rig.Module });

        var canvasObject = new SceneObject("InputCanvas");
        canvasObject.AddComponent<Canvas>();
        var black = new SceneObject("Black", canvasObject.Transform);
        black.AddComponent<RectTransform>();
        BlackScreen = black.AddComponent(new Image { color = new Color(0f, 0f, 0f, 0f) });
        // Transparent and inactive at first, so opacity 1 on an active object can only come from a
        // catch.
        black.SetActive(false);
        TasksPanel = new SceneObject("TasksPanel", canvasObject.Transform);
        var panel = TasksPanel.AddComponent<TaskPanel>();
        TasksPanel.SetActive(false);
        Canvas = canvasObject.AddComponent(new InputCanvasController { blackScreen = BlackScreen, tasksPanel = panel });

        var pointObject = new SceneObject("BedPoint");
        pointObject.Transform.Position = BedPosition;
        // A yaw of 90 degrees is the east heading that the tests expect after a move.
        pointObject.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Point = pointObject.AddComponent<PlayerMovePoint>();
        Caught = new SceneObject("Caught").AddComponent(new PlayerTaked { point = Point });
        // Runs two frames with everything in place before the test body acts.
        Engine.Step(2);
    }

    public float BlackOpacity => BlackScreen.color.a;

    public void Dispose()
    {
        // The engine goes first because its data folder lies inside the temporary one.
        Engine.Dispose();
        root.Dispose();
    }
}

using System.Numerics;
using System.Text.Json;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Content.Tests;

/// <summary>
/// The first night as a player meets it: started from the menu, played through the interface, left for the menu, and
/// taken up again by a second engine over the same data folder, as after a restart of the game.
/// </summary>
public sealed class FirstNightPlaythroughTests : IDisposable
{
    const string Name = "Миша";
    const int Difficulty = 2;

    readonly string data = Directory.CreateTempSubdirectory("nocturne-first-night-").FullName;
    readonly List<string> errors = [];
    readonly List<string> lines = [];
    readonly Dictionary<string, Vector3> placedAt = [];

    public void Dispose() => Directory.Delete(data, recursive: true);

    Nocturne.Engine.Engine NewEngine(string which)
    {
        var engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            Assemblies = [GameAssembly.Assembly],
            DataFolder = data,
            PreferencesFile = Path.Combine(data, "preferences.json"),
            RethrowComponentErrors = true,
        });
        engine.Log.Written += (level, text) =>
        {
            lines.Add(text);
            if (level == LogLevel.Error) errors.Add($"{which}: {text}");
            // Where the point put the hero, before the player walks on.
            if (text.StartsWith("Hero placed ", StringComparison.Ordinal) && HeroController.singleton is { } hero)
                placedAt[text["Hero placed ".Length..]] = hero.Transform.Position;
        };
        engine.SceneManager.Load(0);
        engine.Step();
        return engine;
    }

    static IEnumerable<SceneObject> Everything(Nocturne.Engine.Engine engine) =>
        engine.SceneManager.LoadedScenes.Append(engine.SceneManager.KeptScene).SelectMany(s => s.AllObjects());

    static Transform PointRoot(Nocturne.Engine.Engine engine, string id) =>
        Everything(engine).SelectMany(o => o.GetComponents<SceneInputPoint>()).Single(p => p.pointId == id).Transform.Parent!.Parent!;

    static string[] SceneNames(Nocturne.Engine.Engine engine) => [.. engine.SceneManager.LoadedScenes.Select(s => s.Name).Order()];

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    string Failures => string.Join("\n", errors);

    /// <summary>
    /// Engine 1: the menu, a new game at difficulty 2, the bedroom's drawer, rug, key and door, the torch carried into
    /// the hall, the note read, the torch carried back, and the pause menu's way out. Returns where the hero stood.
    /// </summary>
    Vector3 PlayTheNightAndLeaveForTheMenu()
    {
        using var engine = NewEngine("first run");
        var route = new FirstNightRoute(engine);
        TasksData.singleton!.UserName = Name;

        route.Play();
        Assert.True(route.Menu.Shows("PlayPanel"), "a new game opens the new-game panel");
        route.ChooseDifficulty(Difficulty);
        Assert.Equal(Difficulty, PreferenceStore.GetInt("difficult", -1));
        int lives = GameData.singleton!.hpLimit[Difficulty];
        Assert.Equal(lives, SaveStore.GetInt("playerHp", -1));
        Assert.Equal(lives, GameData.singleton.PlayerHp);

        route.Start();
        Assert.True(errors.Count == 0, Failures);
        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Bedroom", "HouseNightMeta"], SceneNames(engine));
        Assert.False(ScriptedPlayer.Shows("Black"), "the black screen has cleared");
        var tasks = TasksData.singleton;
        Assert.True(tasks.GetTask("FindTorch").taskStarted);
        Assert.False(tasks.GetTask("FindTorch").taskCompleted);

        route.TakeTorchFromDrawer();
        Assert.Equal("torch", HeroController.singleton!.takedObject?.Id);
        Assert.True(tasks.GetTask("LeaveBedroom").taskStarted);

        route.TakeKeyFromUnderRug();
        Assert.Equal("key-bedroom", HeroController.singleton.takedObject?.Id);

        route.OpenDoor();
        Assert.Null(HeroController.singleton.takedObject);
        Assert.True(tasks.GetTask("SneakToKitchen").taskStarted);

        // The torch fell when the key was taken; up again from the floor.
        var torch = Takable.GetTakable("torch")!;
        route.TakeTorch(new Vector2(1.8f, 2.0f));
        Assert.Equal("torch", HeroController.singleton.takedObject?.Id);

        // Into the hall with the torch in the hand: a new hero there, holding it, at the hall's side of the door.
        var bedroomHero = HeroController.singleton;
        route.IntoHall();
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Hall", "HouseNightMeta"], SceneNames(engine));
        AssertPlacedAt(engine, "hall-from-bedroom");
        var hallHero = HeroController.singleton;
        Assert.NotSame(bedroomHero, hallHero);
        Assert.True(bedroomHero.IsDestroyed, "the bedroom's hero is gone");
        Assert.Equal("torch", hallHero!.takedObject?.Id);
        Assert.True(torch.Transform.IsChildOf(hallHero.Transform.Root), "the torch is in the new hero's hand");

        // Grandmother's note names the player.
        route.ReadLetter();
        Assert.True(ScriptedPlayer.Shows("Note/NoteClose"));
        Assert.StartsWith(Name + "\n", ScriptedPlayer.Text("Note/NoteBack/NoteText"), StringComparison.Ordinal);
        route.CloseNote();
        Assert.False(ScriptedPlayer.Shows("Note/NoteClose"));
        Assert.Equal("torch", HeroController.singleton!.takedObject?.Id);

        // Back into the bedroom, a few steps in, and out to the menu through the pause.
        route.IntoBedroom();
        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Bedroom", "HouseNightMeta"], SceneNames(engine));
        AssertPlacedAt(engine, "bedroom-from-hall");
        route.StepIntoBedroom();
        Assert.Equal("torch", HeroController.singleton!.takedObject?.Id);
        var stood = ScriptedPlayer.HeroPosition;

        route.Pause();
        Assert.True(route.Canvas.Shows("Settings/Window"), "Escape opens the pause menu");
        route.ReturnToMenu();

        Assert.Equal("Menu", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Menu"], SceneNames(engine));
        Assert.Null(HeroController.singleton);
        Assert.Null(InputCanvasController.singleton);
        Assert.DoesNotContain(Everything(engine), o => o.GetComponent<HeroController>() is not null || o.GetComponent<InputCanvasController>() is not null);
        Assert.True(route.Menu.Shows("MainPanel/Play"));
        Assert.True(errors.Count == 0, Failures);

        // Saved before the menu came: the torch as put down in the bedroom, not as held by the hero.
        engine.FlushStores();
        using var slot = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saves", "slot0.json")));
        var record = slot.RootElement.GetProperty("scenes").GetProperty("HouseNightMeta").GetProperty("torch").GetProperty("Takable#0").GetString()!;
        using var saved = JsonDocument.Parse(record);
        Assert.Equal("[\"Bedroom\"]", saved.RootElement.GetProperty("scenes").GetRawText());
        Assert.Equal("", saved.RootElement.GetProperty("parentId").GetString());
        var p = saved.RootElement.GetProperty("position");
        var savedAt = new Vector2(p.GetProperty("X").GetSingle(), p.GetProperty("Z").GetSingle());
        Assert.True(Vector2.Distance(savedAt, Flat(stood)) < 1.2f, $"the torch was saved at {savedAt}, the hero stood at {stood}");
        return stood;
    }

    void AssertPlacedAt(Nocturne.Engine.Engine engine, string pointId)
    {
        Assert.True(placedAt.TryGetValue(pointId, out var at), $"no point placed the hero at {pointId}");
        var point = PointRoot(engine, pointId).Position;
        Assert.True(Vector2.Distance(Flat(point), Flat(at)) < 0.01f, $"{pointId} put the hero at {at}, the point is at {point}");
    }

    /// <summary>Engine 2, in the bedroom again: everything as the first run left it.</summary>
    void AssertTheNightAsLeft(Nocturne.Engine.Engine engine, Vector3 stood)
    {
        Assert.True(errors.Count == 0, Failures);
        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Bedroom", "HouseNightMeta"], SceneNames(engine));
        Assert.False(ScriptedPlayer.Shows("Black"), "the black screen has cleared");

        var tasks = TasksData.singleton!;
        Assert.Equal(Name, tasks.UserName);
        Assert.Equal(Difficulty, GameData.singleton!.difficult);
        Assert.Equal(GameData.singleton.hpLimit[Difficulty], GameData.singleton.PlayerHp);
        var (torchTask, leave, sneak) = (tasks.GetTask("FindTorch"), tasks.GetTask("LeaveBedroom"), tasks.GetTask("SneakToKitchen"));
        Assert.True(torchTask.taskStarted && torchTask.taskCompleted, "the torch was found");
        Assert.True(leave.taskCompleted, "the bedroom was left");
        Assert.Equal(2, leave.currentStage);
        Assert.True(sneak.taskStarted && !sneak.taskCompleted, "the way to the kitchen is under way");

        var bedroom = engine.SceneManager.ActiveScene.AllObjects().ToDictionary(o => o.Transform.Path);
        Assert.True(bedroom["BedroomDoor/DoorOpen"].ActiveSelf && !bedroom["BedroomDoor/DoorClosed"].ActiveSelf, "the door is open");
        Assert.True(bedroom["Bedroom/Rug/Rolled"].ActiveSelf && !bedroom["Bedroom/Rug/Flat"].ActiveSelf, "the rug is rolled back");
        Assert.True(bedroom["Bedroom/Nightstand/DrawerOpen"].ActiveSelf && !bedroom["Bedroom/Nightstand/DrawerClosed"].ActiveSelf, "the drawer is open");
        Assert.False(Takable.GetTakable("key-bedroom")?.Object.ActiveInHierarchy ?? false, "the key the door used up is gone");

        // The torch lies on the floor where the hero last stood with it, and is taken up from there.
        Assert.Null(HeroController.singleton!.takedObject);
        var torch = Takable.GetTakable("torch")!;
        var at = torch.Transform.Position;
        Assert.True(torch.Object.ActiveInHierarchy, $"the torch is not shown; it was left at {at}");
        Assert.True(Vector2.Distance(Flat(at), Flat(stood)) < 1.2f && at.Y < 0.2f, $"the torch lies at {at}, the hero stood at {stood}");
        var route = new FirstNightRoute(engine);
        route.TakeTorch(Flat(ScriptedPlayer.HeroPosition));
        Assert.Equal("torch", HeroController.singleton.takedObject?.Id);

        // The note read last time is not in the hall any more.
        route.IntoHall();
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        var letter = engine.SceneManager.ActiveScene.AllObjects().Single(o => o.Transform.Path == "Hall/Notes/Letter");
        Assert.False(letter.ActiveInHierarchy, "the note read last time lies in the hall again");
        Assert.Equal("torch", HeroController.singleton.takedObject?.Id);
        Assert.True(errors.Count == 0, Failures);
    }

    [Fact]
    public void After_a_restart_the_menu_continues_the_first_night_where_the_player_left_it()
    {
        var stood = PlayTheNightAndLeaveForTheMenu();

        using var engine = NewEngine("second run");
        var route = new FirstNightRoute(engine);
        route.Play();
        Assert.True(route.Menu.Shows("ContinuePanel"), "with the first night under way, Play offers to continue it");
        Assert.False(route.Menu.Shows("PlayPanel"));
        route.Continue();

        AssertTheNightAsLeft(engine, stood);
    }

    [Fact]
    public void The_drawing_puts_the_torch_down_and_the_back_stairs_end_the_way_to_the_kitchen()
    {
        using var engine = NewEngine("run");
        var route = new FirstNightRoute(engine);
        route.Play();
        route.ChooseDifficulty(Difficulty);
        route.Start();
        route.TakeTorchFromDrawer();
        route.TakeKeyFromUnderRug();
        route.OpenDoor();
        route.TakeTorch(new Vector2(1.8f, 2.0f));
        route.IntoHall();
        route.ReadLetter();
        route.CloseNote();
        Assert.Equal("torch", HeroController.singleton!.takedObject?.Id);

        route.LookAtDrawing();
        Assert.True(ScriptedPlayer.Shows("Note/NoteClose"), "the drawing is shown");
        Assert.Null(HeroController.singleton.takedObject);
        route.CloseNote();
        Assert.DoesNotContain(engine.SceneManager.ActiveScene.AllObjects(), o => o.Transform.Path == "Hall/Notes/Drawing");

        route.TakeTorch(Flat(ScriptedPlayer.HeroPosition));
        Assert.Equal("torch", HeroController.singleton.takedObject?.Id);
        Assert.False(TasksData.singleton!.GetTask("SneakToKitchen").taskCompleted);
        route.ToBackStairs();
        Assert.True(TasksData.singleton.GetTask("SneakToKitchen").taskCompleted, "the back-stairs door ends the way to the kitchen");
        Assert.True(errors.Count == 0, Failures);
    }

    // Continue, for an episode that keeps its state, loads its scenes over the save as it stands; the scenes' own
    // start-up must then show each room as it was left, not as it is authored.
    [Fact]
    public void After_a_restart_the_first_night_continued_from_its_save_shows_every_room_as_it_was_left()
    {
        var stood = PlayTheNightAndLeaveForTheMenu();

        using var engine = NewEngine("second run");
        GameData.singleton!.GetEpisodeData("WakeUpAtNight")!.isLoadable = true;
        EpisodeLoader.Load();
        engine.RunFor(3f);

        AssertTheNightAsLeft(engine, stood);
    }
}

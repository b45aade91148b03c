/*
 * Plays the first night through FirstNightRoute and checks the tasks, the hero, the light, the
 * loaded scenes and the save between its steps. Two of the tests share both halves:
 * PlayTheNightAndLeaveForTheMenu runs the first engine to the menu and disposes it, then a second
 * engine over the same folder has to satisfy AssertTheNightAsLeft. They differ only in how that
 * second engine enters the night, by the menu's Continue or straight through EpisodeLoader. The
 * remaining test stays in one engine and goes on to the kitchen. Errors and hero placements are
 * collected from the engine's log into fields that both runs of a test share.
 */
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
    /// <summary>
    /// Serves both as the number on the panel's difficulty button and as the index into hpLimit, so
    /// it must be valid for both.
    /// </summary>
    const int Difficulty = 2;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// empty folder and empty lists; within one test both engines use the same ones.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("nocturne-first-night-").FullName;
    /// <summary>
    /// Each entry starts with the run's name, so a failure in a two-engine test tells which engine
    /// logged it.
    /// </summary>
    readonly List<string> errors = [];
    readonly List<string> lines = [];
    /// <summary>
    /// The hero's position at the moment of the log message, keyed by the point's id. A second
    /// arrival at the same point overwrites the first, so an assertion sees the latest one.
    /// </summary>
    readonly Dictionary<string, Vector3> placedAt = [];

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the engines that worked in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Starts an engine over the test's folder and brings up scene 0, where the route expects to
    /// find the menu. Called a second time in a test, it finds the preferences and saves the first
    /// engine wrote.
    /// </summary>
    Nocturne.Engine.Engine NewEngine(string which)
    {
        var engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            Assemblies = [GameAssembly.Assembly],
            DataFolder = data,
            PreferencesFile = Path.Combine(data, "preferences.json"),
            RethrowComponentErrors = true,
        });
        // Attached before the first load, so errors logged while the opening scene comes up are
        // counted too.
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

    /// <summary>
    /// Includes the kept scene, which LoadedScenes is not relied on to contain, so a search also
    /// finds objects that outlive a scene switch.
    /// </summary>
    static IEnumerable<SceneObject> Everything(Nocturne.Engine.Engine engine) =>
        engine.SceneManager.LoadedScenes.Append(engine.SceneManager.KeptScene).SelectMany(s => s.AllObjects());

    /// <summary>
    /// The input point sits two levels below the object whose position marks the place, hence the
    /// two parents. Single makes a missing or doubled id throw, so the scene that holds the point
    /// has to be loaded when this is called.
    /// </summary>
    static Transform PointRoot(Nocturne.Engine.Engine engine, string id) =>
        Everything(engine).SelectMany(o => o.GetComponents<SceneInputPoint>()).Single(p => p.pointId == id).Transform.Parent!.Parent!;

    /// <summary>
    /// Sorted, so the comparisons do not depend on load order: Bedroom and Hall both come before
    /// HouseNightMeta.
    /// </summary>
    static string[] SceneNames(Nocturne.Engine.Engine engine) => [.. engine.SceneManager.LoadedScenes.Select(s => s.Name).Order()];

    /// <summary>
    /// Drops the height, so only the place on the floor is compared.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Used as the assertion message, so a failed error count prints the logged errors themselves.
    /// </summary>
    string Failures => string.Join("\n", errors);

    /// <summary>
    /// Engine 1: the menu, a new game at difficulty 2, the bedroom's drawer, rug, key and door, the hall by the hero's
    /// own light, the note read, back to the bedroom, and the pause menu's way out.
    /// </summary>
    void PlayTheNightAndLeaveForTheMenu()
    {
        // Disposed when this method returns, before the caller creates the second engine; the
        // game's singletons are static, so the two runs must not overlap.
        using var engine = NewEngine("first run");
        var route = new FirstNightRoute(engine);
        // Set before the game starts because two later checks depend on it: the note must open
        // with this name, and the second engine must read it back.
        TasksData.singleton!.UserName = Name;

        route.Play();
        Assert.True(route.Menu.Shows("PlayPanel"), "a new game opens the new-game panel");
        route.ChooseDifficulty(Difficulty);
        // The fallback of -1 makes a preference that was never written fail the comparison with 2.
        Assert.Equal(Difficulty, PreferenceStore.GetInt("difficult", -1));
        int lives = GameData.singleton!.hpLimit[Difficulty];
        // The same number must be in the save and in the live game data; checking only one would
        // miss a choice that was applied but not stored.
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

        // The torch becomes the hero's own light; the hand stays free.
        Assert.False(FirstNightRoute.HeroLightOn, "the night begins without the torch");
        // Fetched while the torch still lies in the drawer, and the reference is kept: the check
        // in the hall asks this same object whether it has stayed hidden after the room switch.
        var torch = Takable.GetTakable("torch")!;
        route.TakeTorchFromDrawer();
        Assert.Null(HeroController.singleton!.takedObject);
        Assert.True(FirstNightRoute.HeroLightOn, "the torch found is the hero's light");
        Assert.False(torch.Object.ActiveInHierarchy, "the torch found is no longer in the drawer");
        Assert.True(tasks.GetTask("FindTorch").taskCompleted);
        Assert.True(tasks.GetTask("LeaveBedroom").taskStarted);

        route.TakeKeyFromUnderRug();
        Assert.Equal("key-bedroom", HeroController.singleton.takedObject?.Id);
        Assert.True(FirstNightRoute.HeroLightOn, "taking the key leaves the light on");

        route.OpenDoor();
        Assert.Null(HeroController.singleton.takedObject);
        Assert.True(tasks.GetTask("SneakToKitchen").taskStarted);

        // Into the hall: a new hero there, with the light, at the hall's side of the door.
        var bedroomHero = HeroController.singleton;
        route.IntoHall();
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Hall", "HouseNightMeta"], SceneNames(engine));
        AssertPlacedAt(engine, "hall-from-bedroom");
        var hallHero = HeroController.singleton;
        // A different hero object with the same token list shows that the torch crosses the
        // doorway as carried-over state, not with the object itself.
        Assert.NotSame(bedroomHero, hallHero);
        Assert.True(bedroomHero.IsDestroyed, "the bedroom's hero is gone");
        Assert.Equal(["torch"], hallHero!.tokens);
        Assert.True(FirstNightRoute.HeroLightOn, "the light goes into the hall with the hero");
        Assert.False(torch.Object.ActiveInHierarchy, "the torch found is not in the hall");

        // Grandmother's note names the player.
        route.ReadLetter();
        Assert.True(ScriptedPlayer.Shows("Note/NoteClose"));
        Assert.StartsWith(Name + "\n", ScriptedPlayer.Text("Note/NoteBack/NoteText"), StringComparison.Ordinal);
        route.CloseNote();
        Assert.False(ScriptedPlayer.Shows("Note/NoteClose"));
        Assert.True(FirstNightRoute.HeroLightOn);

        // Back into the bedroom, a few steps in, and out to the menu through the pause.
        route.IntoBedroom();
        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Bedroom", "HouseNightMeta"], SceneNames(engine));
        AssertPlacedAt(engine, "bedroom-from-hall");
        route.StepIntoBedroom();
        Assert.True(FirstNightRoute.HeroLightOn, "the light comes back into the bedroom with the hero");
        // No torch registered at all is as good as an inactive one here, so null counts as not
        // being in the drawer.
        Assert.False(Takable.GetTakable("torch")?.Object.ActiveInHierarchy ?? false, "the torch found is not back in the drawer");

        route.Pause();
        Assert.True(route.Canvas.Shows("Settings/Window"), "Escape opens the pause menu");
        route.ReturnToMenu();

        Assert.Equal("Menu", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Menu"], SceneNames(engine));
        Assert.Null(HeroController.singleton);
        Assert.Null(InputCanvasController.singleton);
        // Goes beyond the null singletons above: a hero or input canvas left behind in the kept
        // scene would be found here even though no singleton points to it.
        Assert.DoesNotContain(Everything(engine), o => o.GetComponent<HeroController>() is not null || o.GetComponent<InputCanvasController>() is not null);
        Assert.True(route.Menu.Shows("MainPanel/Play"));
        Assert.True(errors.Count == 0, Failures);

        // Saved before the menu came: the torch taken out of the world for good, its token with the hero.
        engine.FlushStores();
        // Reads the file straight from disk, so the stores have to be flushed first or writes
        // still pending could be missing from it.
        using var slot = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saves", "slot0.json")));
        var scenes = slot.RootElement.GetProperty("scenes");
        // The component's record is a string that itself holds JSON, which is why it is parsed a
        // second time below. The path to it is scene, object id, then component.
        var record = scenes.GetProperty("HouseNightMeta").GetProperty("torch").GetProperty("Takable#0").GetString()!;
        using var saved = JsonDocument.Parse(record);
        Assert.True(saved.RootElement.GetProperty("removed").GetBoolean(), record);
        Assert.False(saved.RootElement.GetProperty("activeFlag").GetBoolean(), record);
        // Compared as exact text, so a further token, another field or a change in formatting in
        // the hero's record fails the test as well.
        Assert.Equal("{\"toks\":[\"torch\"]}", scenes.GetProperty("KeptAcrossLoads").GetProperty("hero").GetProperty("HeroController#0").GetString());
    }

    /// <summary>
    /// Compares where the log handler saw the hero with where the point lies now. The recorded
    /// position is needed because the route has usually moved or waited since the arrival. The
    /// distance is taken on the floor plane: an offset of 0.006 in both X and Z gives about 0.0085
    /// and passes, 0.008 in both gives about 0.0113 and fails.
    /// </summary>
    void AssertPlacedAt(Nocturne.Engine.Engine engine, string pointId)
    {
        Assert.True(placedAt.TryGetValue(pointId, out var at), $"no point placed the hero at {pointId}");
        var point = PointRoot(engine, pointId).Position;
        Assert.True(Vector2.Distance(Flat(point), Flat(at)) < 0.01f, $"{pointId} put the hero at {at}, the point is at {point}");
    }

    /// <summary>Engine 2, in the bedroom again: everything as the first run left it.</summary>
    void AssertTheNightAsLeft(Nocturne.Engine.Engine engine)
    {
        // The list still holds anything the first run logged, so this covers both engines.
        Assert.True(errors.Count == 0, Failures);
        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(["Bedroom", "HouseNightMeta"], SceneNames(engine));
        Assert.False(ScriptedPlayer.Shows("Black"), "the black screen has cleared");

        var tasks = TasksData.singleton!;
        Assert.Equal(Name, tasks.UserName);
        // The second engine never chose a difficulty, so this value and the lives below can only
        // match if they came back from the stored data.
        Assert.Equal(Difficulty, GameData.singleton!.difficult);
        Assert.Equal(GameData.singleton.hpLimit[Difficulty], GameData.singleton.PlayerHp);
        var (torchTask, leave, sneak) = (tasks.GetTask("FindTorch"), tasks.GetTask("LeaveBedroom"), tasks.GetTask("SneakToKitchen"));
        Assert.True(torchTask.taskStarted && torchTask.taskCompleted, "the torch was found");
        Assert.True(leave.taskCompleted, "the bedroom was left");
        // A completed task keeps the stage it reached, and that number has to survive the restart
        // along with the completed flag.
        Assert.Equal(2, leave.currentStage);
        Assert.True(sneak.taskStarted && !sneak.taskCompleted, "the way to the kitchen is under way");

        // Keyed by path, so two objects with the same path would throw here. Inactive objects must
        // be in the list too, since the lookups below ask for the hidden half of each pair.
        var bedroom = engine.SceneManager.ActiveScene.AllObjects().ToDictionary(o => o.Transform.Path);
        // Open and closed are separate objects, so both are checked: restoring only one would show
        // two doors at once or none. The rug and the drawer work the same way.
        Assert.True(bedroom["BedroomDoor/DoorOpen"].ActiveSelf && !bedroom["BedroomDoor/DoorClosed"].ActiveSelf, "the door is open");
        Assert.True(bedroom["Bedroom/Rug/Rolled"].ActiveSelf && !bedroom["Bedroom/Rug/Flat"].ActiveSelf, "the rug is rolled back");
        Assert.True(bedroom["Bedroom/Nightstand/DrawerOpen"].ActiveSelf && !bedroom["Bedroom/Nightstand/DrawerClosed"].ActiveSelf, "the drawer is open");
        Assert.False(Takable.GetTakable("key-bedroom")?.Object.ActiveInHierarchy ?? false, "the key the door used up is gone");

        // The torch is the hero's light still, and nowhere in the world.
        Assert.Null(HeroController.singleton!.takedObject);
        Assert.True(FirstNightRoute.HeroLightOn, "the hero's light is on again after the restart");
        Assert.False(Takable.GetTakable("torch")?.Object.ActiveInHierarchy ?? false, "the torch found lies in the world again");
        var route = new FirstNightRoute(engine);

        // The note read last time is not in the hall any more.
        route.IntoHall();
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        // The letter remains in the scene as an inactive object, so it is looked up and must
        // exist; the drawing, once viewed, is gone from the scene altogether.
        var letter = engine.SceneManager.ActiveScene.AllObjects().Single(o => o.Transform.Path == "Hall/Notes/Letter");
        Assert.False(letter.ActiveInHierarchy, "the note read last time lies in the hall again");
        Assert.True(FirstNightRoute.HeroLightOn);
        Assert.True(errors.Count == 0, Failures);
    }

    /// <summary>
    /// Takes the player's way back in: Play must offer the continue panel instead of the new-game
    /// panel, which depends on the first run having left a night under way in the save.
    /// </summary>
    [Fact]
    public void After_a_restart_the_menu_continues_the_first_night_where_the_player_left_it()
    {
        PlayTheNightAndLeaveForTheMenu();

        using var engine = NewEngine("second run");
        var route = new FirstNightRoute(engine);
        route.Play();
        Assert.True(route.Menu.Shows("ContinuePanel"), "with the first night under way, Play offers to continue it");
        Assert.False(route.Menu.Shows("PlayPanel"));
        route.Continue();

        AssertTheNightAsLeft(engine);
    }

    /// <summary>
    /// The order of steps matters: opening the bedroom door starts SneakToKitchen, and the
    /// back-stairs door gives only once that task is under way.
    /// </summary>
    [Fact]
    public void The_hall_is_seen_by_the_hero_light_and_the_back_stairs_door_gives_the_way_down_to_the_kitchen()
    {
        using var engine = NewEngine("run");
        var route = new FirstNightRoute(engine);
        route.Play();
        route.ChooseDifficulty(Difficulty);
        route.Start();
        route.TakeTorchFromDrawer();
        route.TakeKeyFromUnderRug();
        route.OpenDoor();
        route.IntoHall();
        route.ReadLetter();
        route.CloseNote();

        route.LookAtDrawing();
        Assert.True(ScriptedPlayer.Shows("Note/NoteClose"), "the drawing is shown");
        Assert.Null(HeroController.singleton!.takedObject);
        route.CloseNote();
        // Checked after the note is closed, when the drawing must no longer exist in the scene,
        // not merely be hidden.
        Assert.DoesNotContain(engine.SceneManager.ActiveScene.AllObjects(), o => o.Transform.Path == "Hall/Notes/Drawing");
        Assert.True(FirstNightRoute.HeroLightOn, "the drawing puts nothing of the light down");

        // The door at the end of the hall gives now that the way to the kitchen is under way; it ends down there.
        route.ToBackStairs();
        route.OpenBackStairsDoor();
        var hall = engine.SceneManager.ActiveScene.AllObjects().ToDictionary(o => o.Transform.Path);
        Assert.True(hall["Hall/KitchenDoor/DoorOpen"].ActiveSelf && !hall["Hall/KitchenDoor/DoorClosed"].ActiveSelf, "the back-stairs door is open");
        // Guards against the task ending too early: opening the door is not enough, and it
        // completes only after the steps into the kitchen further down.
        Assert.False(TasksData.singleton!.GetTask("SneakToKitchen").taskCompleted, "the way to the kitchen ends in the kitchen");
        route.DownBackStairs();
        Assert.Equal("GroundFloor", engine.SceneManager.ActiveScene.Name);
        AssertPlacedAt(engine, "ground-floor-from-stairs");
        Assert.True(FirstNightRoute.HeroLightOn, "the light goes down the stairs with the hero");
        route.IntoKitchen();
        Assert.True(TasksData.singleton.GetTask("SneakToKitchen").taskCompleted, "a few steps into the kitchen end the way there");
        // Finishing one task has to start the next, or the player would stand in the kitchen with
        // nothing to do.
        Assert.True(TasksData.singleton.GetTask("FindNotebook").taskStarted);
        Assert.True(errors.Count == 0, Failures);
    }

    // Continue, for an episode that keeps its state, loads its scenes over the save as it stands; the scenes' own
    // start-up must then show each room as it was left, not as it is authored.
    [Fact]
    public void After_a_restart_the_first_night_continued_from_its_save_shows_every_room_as_it_was_left()
    {
        PlayTheNightAndLeaveForTheMenu();

        using var engine = NewEngine("second run");
        // Marks the episode loadable and loads it directly, without the menu's continue panel. The
        // 3 seconds that follow equal the wait in the route's Continue, so the shared checks find
        // the black screen cleared in both tests.
        GameData.singleton!.GetEpisodeData("WakeUpAtNight")!.isLoadable = true;
        EpisodeLoader.Load();
        engine.RunFor(3f);

        AssertTheNightAsLeft(engine);
    }
}

using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;

namespace Nocturne.Content.Tests;

/// <summary>The house of the first night, loaded headless after the menu the way the menu starts the episode.</summary>
public sealed class HouseScenesTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("nocturne-night-").FullName;
    readonly List<string> errors = [];
    readonly List<string> lines = [];

    public void Dispose() => Directory.Delete(data, recursive: true);

    Nocturne.Engine.Engine NewEngine()
    {
        var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], DataFolder = data, RethrowComponentErrors = true });
        engine.Log.Written += (level, text) =>
        {
            lines.Add(text);
            if (level == LogLevel.Error) errors.Add(text);
        };
        engine.SceneManager.Load(0);
        engine.Step();
        return engine;
    }

    /// <summary>
    /// The menu, then the night started as the menu's play button does, run for two seconds. On the easiest
    /// difficulty: the Rabbit on the landing only warns, so these walks through the house are not cut short by a catch.
    /// </summary>
    Nocturne.Engine.Engine StartNight()
    {
        var engine = NewEngine();
        GameData.singleton!.Difficult = 0;
        EpisodeLoader.Load("WakeUpAtNight");
        engine.RunFor(2f);
        return engine;
    }

    static IEnumerable<SceneObject> Everything(Nocturne.Engine.Engine engine) =>
        engine.SceneManager.LoadedScenes.Append(engine.SceneManager.KeptScene).SelectMany(s => s.AllObjects());

    static SceneInputPoint Point(Nocturne.Engine.Engine engine, string id) =>
        Everything(engine).SelectMany(o => o.GetComponents<SceneInputPoint>()).Single(p => p.pointId == id);

    string Failures => string.Join("\n", errors);

    // A point left over from an earlier switch in this process names no point of the bedroom: the night still starts
    // by the bed.
    [Theory]
    [InlineData("")]
    [InlineData("hall-from-bedroom")]
    public void The_night_starts_in_the_bedroom_beside_its_meta_scene_with_the_hero_by_the_bed(string lastPoint)
    {
        using var engine = NewEngine();
        GameData.singleton!.moveToInputPoint = lastPoint;
        EpisodeLoader.Load("WakeUpAtNight");
        engine.RunFor(2f);

        Assert.True(errors.Count == 0, Failures);
        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Contains(engine.SceneManager.LoadedScenes, s => s.Name == "HouseNightMeta");
        var start = Point(engine, "bedroom-start");
        var root = start.Transform.Parent!.Parent!;
        var hero = HeroController.singleton!;
        Assert.Equal(root.Position.X, hero.Transform.Position.X, 3);
        Assert.Equal(root.Position.Z, hero.Transform.Position.Z, 3);
        Assert.Equal(start.Transform.LocalEulerAngles.Y, hero.xRotation, 1);
        Assert.Contains("Hero placed bedroom-start", lines);
        // The first task comes once the screen has cleared; the things to find are hidden until their places open.
        Assert.True(TasksData.singleton!.GetTask("FindTorch").taskStarted);
        Assert.False(Takable.GetTakable("torch")!.Object.ActiveSelf);
        Assert.False(Takable.GetTakable("key-bedroom")!.Object.ActiveSelf);
    }

    /// <summary>
    /// The whole slice through the interface only: the drawer and the torch, the rug and the key, the locked door, the
    /// hall with its note and drawing and the back-stairs door, and the way back and out again, each room as it was left,
    /// all by the light of the torch, which is the hero's own once found.
    /// </summary>
    [Fact]
    public void The_first_night_is_played_from_the_bed_to_the_back_stairs_and_back()
    {
        using var engine = StartNight();
        TasksData.singleton!.UserName = "Миша";
        var player = new ScriptedPlayer(engine);
        var tasks = TasksData.singleton;

        // The torch lies in the nightstand's drawer; taking it ends the first task and gives the next, and makes it the
        // hero's light: it leaves the drawer, and the hand stays free.
        player.WalkTo(1.55f, 1.0f);
        player.LookAt(new Vector3(1.45f, 0.44f, 0.445f));
        player.Tap("Main/InteractButton");
        Assert.True(Takable.GetTakable("torch")!.Object.ActiveInHierarchy, "the open drawer shows the torch");
        player.LookAt(new Vector3(1.45f, 0.41f, 0.57f));
        player.Tap("Main/InteractButton");
        var torch = Takable.GetTakable("torch")!;
        Assert.Null(HeroController.singleton!.takedObject);
        Assert.Equal(["torch"], HeroController.singleton.tokens);
        Assert.False(torch.Object.ActiveInHierarchy, "the torch found has left the drawer");
        Assert.True(FirstNightRoute.HeroLightOn);
        Assert.True(tasks.GetTask("FindTorch").taskCompleted);
        Assert.True(tasks.GetTask("LeaveBedroom").taskStarted);

        // Under the rug lies the key: the first of the two stages. It goes into the free hand; the light stays on.
        player.WalkTo(2.7f, 1.0f);
        player.LookAt(new Vector3(3.05f, 0.4f, 1.5f));
        player.Tap("Main/InteractButton");
        Assert.Equal(1, tasks.GetTask("LeaveBedroom").currentStage);
        player.WalkTo(2.9f, 1.2f);
        player.LookAt(new Vector3(3.3f, 0.45f, 1.7f));
        player.Tap("Main/InteractButton");
        Assert.Equal("key-bedroom", HeroController.singleton.takedObject?.Id);
        Assert.True(FirstNightRoute.HeroLightOn);

        // The key opens the door and is used up; out there the next task begins.
        player.WalkTo(0.7f, 3.05f);
        player.LookAt(new Vector3(-0.04f, 1.0f, 3.05f));
        player.Tap("Main/InteractButton");
        Assert.Null(HeroController.singleton.takedObject);
        Assert.True(tasks.GetTask("LeaveBedroom").taskCompleted);
        Assert.True(tasks.GetTask("SneakToKitchen").taskStarted);

        // Through the doorway into the hall.
        player.WalkTo(0.7f, 3.05f);
        player.WalkTo(-0.9f, 3.05f);
        player.Wait(3f);
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(engine.SceneManager.LoadedScenes, s => s.Name == "Bedroom");
        Assert.Contains(engine.SceneManager.LoadedScenes, s => s.Name == "HouseNightMeta");
        Assert.Contains("Hero placed hall-from-bedroom", lines);
        Assert.Equal("Hall", TaskController.singleton?.Object.Scene.Name);
        Assert.True(FirstNightRoute.HeroLightOn, "the light goes into the hall with the hero");

        // Grandmother's note, with the name filled in, and the drawing.
        player.WalkTo(-2.1f, 2.8f);
        player.LookAt(new Vector3(-2.72f, 0.89f, 2.78f));
        player.Tap("Main/InteractButton");
        Assert.True(ScriptedPlayer.Shows("Note/NoteClose"));
        Assert.StartsWith("Миша\n", ScriptedPlayer.Text("Note/NoteBack/NoteText"), StringComparison.Ordinal);
        player.Tap("Note/NoteClose");
        player.WalkTo(-2.1f, 3.25f);
        player.LookAt(new Vector3(-2.76f, 0.89f, 3.32f));
        player.Tap("Main/InteractButton");
        Assert.True(ScriptedPlayer.Shows("Note/NoteImage"));
        player.Tap("Note/NoteClose");
        player.Wait(1f);
        Assert.Null(HeroController.singleton.takedObject);
        Assert.True(FirstNightRoute.HeroLightOn);

        // Across the landing to the back stairs, whose door gives now; the way to the kitchen ends down there.
        player.WalkTo(-1.0f, 5.0f);
        player.WalkTo(-0.95f, 9.35f);
        player.LookAt(new Vector3(-0.95f, 1.1f, 10.03f));
        Assert.Equal(LocalizationTable.Localize("Interactables.KitchenDoor"), ScriptedPlayer.Text("Main/InteractButton/Caption"));
        player.Tap("Main/InteractButton");
        var doorOpen = engine.SceneManager.ActiveScene.AllObjects().Single(o => o.Transform.Path == "Hall/KitchenDoor/DoorOpen");
        Assert.True(doorOpen.ActiveSelf, "the back-stairs door is open");
        Assert.False(tasks.GetTask("SneakToKitchen").taskCompleted);

        // Back into the bedroom: the door, the rug and the drawer as they were left; the torch is not in the drawer again.
        player.WalkTo(-1.0f, 3.05f);
        player.WalkTo(0.5f, 3.05f);
        player.Wait(3f);
        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Contains("Hero placed bedroom-from-hall", lines);
        var bedroom = engine.SceneManager.ActiveScene.AllObjects().ToDictionary(o => o.Transform.Path);
        Assert.True(bedroom["BedroomDoor/DoorOpen"].ActiveSelf && !bedroom["BedroomDoor/DoorClosed"].ActiveSelf, "the door is open");
        Assert.True(bedroom["Bedroom/Rug/Rolled"].ActiveSelf && !bedroom["Bedroom/Rug/Flat"].ActiveSelf, "the rug is rolled back");
        Assert.True(bedroom["Bedroom/Nightstand/DrawerOpen"].ActiveSelf, "the drawer is open");
        Assert.False(Takable.GetTakable("torch")?.Object.ActiveInHierarchy ?? false, "the torch found is back in the drawer");
        Assert.True(FirstNightRoute.HeroLightOn);
        Assert.False(Takable.GetTakable("key-bedroom")?.Object.ActiveInHierarchy ?? false, "the used key is gone");

        // And out again: what was taken in the hall stays taken, and the light goes along.
        player.WalkTo(-0.9f, 3.05f);
        player.Wait(3f);
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        var hall = engine.SceneManager.ActiveScene.AllObjects().Where(o => o.Transform.Path.StartsWith("Hall/Notes/", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(hall, o => o.Name is "Letter" or "Drawing" && o.ActiveInHierarchy);
        Assert.True(FirstNightRoute.HeroLightOn);

        Assert.True(errors.Count == 0, Failures);
        using var slot = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saves", "slot0.json")));
        var ints = slot.RootElement.GetProperty("ints");
        foreach (var task in new[] { "FindTorch", "LeaveBedroom" })
            Assert.Equal(1, ints.GetProperty(task + "_completed").GetInt32());
        Assert.Equal(1, ints.GetProperty("SneakToKitchen_started").GetInt32());
        Assert.Equal(0, ints.GetProperty("SneakToKitchen_completed").GetInt32());
        Assert.Equal(2, ints.GetProperty("LeaveBedroom_stage").GetInt32());
        var saved = slot.RootElement.GetProperty("scenes");
        Assert.Equal("{\"state\":true,\"toggled\":true}", saved.GetProperty("Bedroom").GetProperty("bedroom-door").GetProperty("OpenCloseToggle#0").GetString());
        Assert.Equal("{\"state\":true,\"toggled\":true}", saved.GetProperty("Hall").GetProperty("hall-back-stairs-door").GetProperty("OpenCloseToggle#0").GetString());
        using var key = JsonDocument.Parse(saved.GetProperty("HouseNightMeta").GetProperty("key-bedroom").GetProperty("Takable#0").GetString()!);
        Assert.True(key.RootElement.GetProperty("removed").GetBoolean(), "the key the door used up is removed for good");
    }

    [Fact]
    public void The_end_screen_shows_its_texts_without_a_hero_and_its_button_goes_back_to_the_menu()
    {
        using var engine = NewEngine();
        engine.SceneManager.Load("EndgameScene");
        engine.Step();
        var scene = engine.SceneManager.ActiveScene;

        Assert.Equal("EndgameScene", scene.Name);
        Assert.DoesNotContain(Everything(engine), o => o.GetComponent<HeroController>() is not null);
        Assert.Equal(scene, Nocturne.Engine.Cameras.Camera.Main?.Object.Scene);
        var texts = scene.AllObjects().Select(o => o.GetComponent<Text>()).OfType<Text>().Select(t => t.text).ToList();
        Assert.Contains(LocalizationTable.Localize("Endgame.Title"), texts);
        Assert.DoesNotContain(texts, t => t.StartsWith("Endgame.", StringComparison.Ordinal));

        var button = scene.AllObjects().Single(o => o.Name == "ToMenu").GetComponent<RectTransform>()!;
        engine.Ui.RefreshLayoutIfChanged();
        var at = RectTransformUtility.LocalToScreenPoint(button, button.rect.center);
        engine.Ui.Input.PointerDown(1, at);
        engine.Step();
        engine.Ui.Input.PointerUp(1, at);
        engine.RunFor(3f);

        Assert.Equal("Menu", engine.SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(engine.SceneManager.LoadedScenes, s => s.Name == "EndgameScene");
        Assert.True(errors.Count == 0, Failures);
    }

    // The interaction ray skips layer 9: zones belong there, so the ray passes through them; the volume that answers
    // for a thing lying low must not be there, or the ray would pass through it too.
    [Fact]
    public void Zones_are_on_layer_9_and_the_reach_volumes_of_things_are_not()
    {
        using var engine = NewEngine();
        OnHouseContent(engine, objects =>
        {
            var triggers = objects.SelectMany(o => o.GetComponents<Collider>()).Where(c => c.IsTrigger).ToList();
            var reach = triggers.Where(c => c.GetComponentInParent<Trigger>() is not null).ToList();
            var zones = triggers.Except(reach).ToList();
            Assert.True(zones.Count >= 4 && reach.Count >= 3, $"{zones.Count} zones, {reach.Count} reach volumes");
            Assert.All(zones, c => Assert.True(c.Object.Layer == 9, $"{c.Object.Transform.Path} is on layer {c.Object.Layer}"));
            Assert.All(reach, c => Assert.True(c.Object.Layer != 9, $"{c.Object.Transform.Path} is on layer 9"));
        });
    }

    [Theory]
    [InlineData("Russian")]
    [InlineData("English")]
    public void Every_text_the_house_shows_has_its_key_in_both_languages(string language)
    {
        using var engine = NewEngine();
        LocalizationTable.Language = language;
        var keys = new List<string>();
        var noteIds = new List<string>();
        OnHouseContent(engine, objects => CollectKeys(objects, keys, noteIds));

        Assert.True(keys.Count > 40, $"only {keys.Count} keys found");
        var missing = keys.Distinct().Where(k => LocalizationTable.Localize(k) == k).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        // The player's name fills the note's placeholder; without one typed in, nothing of the placeholder shows.
        Assert.NotEmpty(noteIds);
        foreach (var id in noteIds)
            Assert.DoesNotContain("{", string.Format(CultureInfo.InvariantCulture, LocalizationTable.Localize($"Notes.{id}.Text"), ""), StringComparison.Ordinal);
    }

    static void CollectKeys(List<SceneObject> objects, List<string> keys, List<string> noteIds)
    {
        foreach (var trigger in objects.SelectMany(o => o.GetComponents<Trigger>()))
            keys.AddRange(trigger.interactableTextId.Select(id => "Interactables." + id));
        foreach (var i in objects.SelectMany(o => o.GetComponents<Interactable>()))
            keys.AddRange(new[] { i.textIdTokenFail, i.textIdObjectFail, i.textIdInteractComplete }.Where(id => id.Length > 0).Select(id => "Messages." + id));
        noteIds.AddRange(objects.SelectMany(o => o.GetComponents<Note>()).Select(n => n.noteId));
        keys.AddRange(noteIds.SelectMany(id => new[] { $"Notes.{id}.Name", $"Notes.{id}.Text" }));
        foreach (var controller in objects.SelectMany(o => o.GetComponents<TaskController>()))
            keys.AddRange(controller.tasksList.SelectMany(r => new[] { $"Tasks.{r.taskId}.Name", $"Tasks.{r.taskId}.Text" }));
        keys.AddRange(objects.SelectMany(o => o.GetComponents<LocalizedText>()).Select(t => t.key));
        keys.AddRange(objects.SelectMany(o => o.Components).SelectMany(EventCalls)
            .Where(c => c.method == "IndicateTextId").Select(c => (string)c.arg!));
    }

    /// <summary>
    /// Looks at every object of the house's scene files, built for checking (no hook of theirs runs) and gone after.
    /// A failed assertion inside is rethrown here.
    /// </summary>
    static void OnHouseContent(Nocturne.Engine.Engine engine, Action<List<SceneObject>> look)
    {
        var probe = new HouseProbe(["Bedroom", "Hall", "GroundFloor", "HouseNightMeta", "MorningBedroom", "HouseDayMeta", "EndgameScene"], look);
        new ContentChecker(engine).Run([probe]);
        if (probe.Failure is { } failure) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        Assert.Equal(7, probe.Scenes);
    }

    static IEnumerable<SceneEventCall> EventCalls(Component component) =>
        component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.FieldType == typeof(SceneEvent))
            .SelectMany(f => ((SceneEvent?)f.GetValue(component))?.calls ?? []);

    sealed class HouseProbe(string[] names, Action<List<SceneObject>> look) : IContentCheck
    {
        public int Scenes { get; private set; }
        public Exception? Failure { get; private set; }

        public void Check(ContentCheckContext context)
        {
            var scenes = context.Scenes.Where(s => names.Contains(s.Name)).ToList();
            Scenes = scenes.Count;
            try
            {
                look([.. scenes.SelectMany(s => s.AllObjects())]);
            }
            catch (Exception e)
            {
                Failure = e;
            }
        }
    }
}

using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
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

    /// <summary>The menu, then the night started as the menu's play button does, run for two seconds.</summary>
    Nocturne.Engine.Engine StartNight()
    {
        var engine = NewEngine();
        EpisodeLoader.Load("WakeUpAtNight");
        engine.RunFor(2f);
        return engine;
    }

    static IEnumerable<SceneObject> Everything(Nocturne.Engine.Engine engine) =>
        engine.SceneManager.LoadedScenes.Append(engine.SceneManager.KeptScene).SelectMany(s => s.AllObjects());

    static SceneInputPoint Point(Nocturne.Engine.Engine engine, string id) =>
        Everything(engine).SelectMany(o => o.GetComponents<SceneInputPoint>()).Single(p => p.pointId == id);

    string Failures => string.Join("\n", errors);

    [Fact]
    public void The_night_starts_in_the_bedroom_beside_its_meta_scene_with_the_hero_by_the_bed()
    {
        using var engine = StartNight();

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
    /// hall with its note and drawing and the back stairs, and the way back and out again, each room as it was left.
    /// </summary>
    [Fact]
    public void The_first_night_is_played_from_the_bed_to_the_back_stairs_and_back()
    {
        using var engine = StartNight();
        TasksData.singleton!.UserName = "Миша";
        var player = new ScriptedPlayer(engine);
        var tasks = TasksData.singleton;

        // The torch lies in the nightstand's drawer; taking it ends the first task and gives the next.
        player.WalkTo(1.55f, 1.0f);
        player.LookAt(new Vector3(1.45f, 0.44f, 0.445f));
        player.Tap("Main/InteractButton");
        Assert.True(Takable.GetTakable("torch")!.Object.ActiveInHierarchy, "the open drawer shows the torch");
        player.LookAt(new Vector3(1.45f, 0.41f, 0.57f));
        player.Tap("Main/InteractButton");
        Assert.Equal("torch", HeroController.singleton!.takedObject?.Id);
        Assert.True(tasks.GetTask("FindTorch").taskCompleted);
        Assert.True(tasks.GetTask("LeaveBedroom").taskStarted);

        // Under the rug lies the key: the first of the two stages. Taking it puts the torch down.
        player.WalkTo(2.7f, 1.0f);
        player.LookAt(new Vector3(3.05f, 0.4f, 1.5f));
        player.Tap("Main/InteractButton");
        Assert.Equal(1, tasks.GetTask("LeaveBedroom").currentStage);
        player.WalkTo(2.9f, 1.2f);
        player.LookAt(new Vector3(3.3f, 0.45f, 1.7f));
        player.Tap("Main/InteractButton");
        Assert.Equal("key-bedroom", HeroController.singleton.takedObject?.Id);
        var torch = Takable.GetTakable("torch")!;
        Assert.Equal(["Bedroom"], torch.save.scenes);

        // The key opens the door and is used up; out there the next task begins.
        player.WalkTo(0.7f, 3.05f);
        player.LookAt(new Vector3(-0.04f, 1.0f, 3.05f));
        player.Tap("Main/InteractButton");
        Assert.Null(HeroController.singleton.takedObject);
        Assert.True(tasks.GetTask("LeaveBedroom").taskCompleted);
        Assert.True(tasks.GetTask("SneakToKitchen").taskStarted);

        // The torch lies on the floor where it fell; it is taken up again from there.
        var fallen = torch.Transform.Position;
        Assert.True(fallen.Y < 0.1f, $"the torch lies at {fallen}");
        var back = Vector2.Normalize(new Vector2(1.8f - fallen.X, 2.0f - fallen.Z)) * 0.6f;
        player.WalkTo(fallen.X + back.X, fallen.Z + back.Y);
        player.LookAt(fallen + new Vector3(0f, 0.3f, 0f));
        player.Tap("Main/InteractButton");
        Assert.Equal("torch", HeroController.singleton.takedObject?.Id);

        // Through the doorway into the hall.
        player.WalkTo(0.7f, 3.05f);
        player.WalkTo(-0.9f, 3.05f);
        player.Wait(3f);
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(engine.SceneManager.LoadedScenes, s => s.Name == "Bedroom");
        Assert.Contains(engine.SceneManager.LoadedScenes, s => s.Name == "HouseNightMeta");
        Assert.Contains("Hero placed hall-from-bedroom", lines);
        Assert.Equal("Hall", TaskController.singleton?.Object.Scene.Name);
        Assert.Equal("torch", HeroController.singleton.takedObject?.Id);

        // Grandmother's note, with the name filled in, and the drawing, for which the hero puts the torch down.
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
        Assert.Equal(["Hall"], torch.save.scenes);
        Assert.Equal("HouseNightMeta", torch.Object.Scene.Name);

        // Across the landing to the back stairs.
        player.WalkTo(-1.0f, 5.0f);
        player.WalkTo(-0.95f, 9.2f);
        Assert.True(tasks.GetTask("SneakToKitchen").taskCompleted);

        // Back into the bedroom: the door, the rug and the drawer as they were left; the torch, put down in the hall,
        // is not here.
        player.WalkTo(-1.0f, 3.05f);
        player.WalkTo(0.5f, 3.05f);
        player.Wait(3f);
        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Contains("Hero placed bedroom-from-hall", lines);
        var bedroom = engine.SceneManager.ActiveScene.AllObjects().ToDictionary(o => o.Transform.Path);
        Assert.True(bedroom["BedroomDoor/DoorOpen"].ActiveSelf && !bedroom["BedroomDoor/DoorClosed"].ActiveSelf, "the door is open");
        Assert.True(bedroom["Bedroom/Rug/Rolled"].ActiveSelf && !bedroom["Bedroom/Rug/Flat"].ActiveSelf, "the rug is rolled back");
        Assert.True(bedroom["Bedroom/Nightstand/DrawerOpen"].ActiveSelf, "the drawer is open");
        Assert.False(torch.Object.ActiveInHierarchy, "the torch shows only in the hall");
        Assert.False(Takable.GetTakable("key-bedroom")?.Object.ActiveInHierarchy ?? false, "the used key is gone");

        // And out again: what was taken in the hall stays taken, and the torch lies where it was put down.
        player.WalkTo(-0.9f, 3.05f);
        player.Wait(3f);
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        var hall = engine.SceneManager.ActiveScene.AllObjects().Where(o => o.Transform.Path.StartsWith("Hall/Notes/", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(hall, o => o.Name is "Letter" or "Drawing" && o.ActiveInHierarchy);
        Assert.True(torch.Object.ActiveInHierarchy, "the torch is back in the hall");

        Assert.True(errors.Count == 0, Failures);
    }
}

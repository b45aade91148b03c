using System.Numerics;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Content.Tests;

/// <summary>
/// The first night from the bed to the morning, without the Rabbit, through the interface only: the torch, the key and
/// the door, the hall, the back stairs down to the kitchen, the notebook in the study, back up and into bed; a second
/// run of the game over the same data folder goes on in the morning.
/// </summary>
public sealed class FirstNightToMorningTests : IDisposable
{
    readonly PlayerDataFolder data = new("night-to-morning");

    public void Dispose() => data.Dispose();

    static string[] SceneNames(Nocturne.Engine.Engine engine) => [.. engine.SceneManager.LoadedScenes.Select(s => s.Name).Order()];

    static Dictionary<string, SceneObject> Objects(Nocturne.Engine.Engine engine) =>
        engine.SceneManager.ActiveScene.AllObjects().ToDictionary(o => o.Transform.Path);

    static string Caption => ScriptedPlayer.Text("Main/InteractButton/Caption");

    /// <summary>Which of the night's tasks are started and which completed, in the order the night gives them.</summary>
    static string Progress(TasksData tasks) =>
        string.Join(" ", new[] { "FindTorch", "LeaveBedroom", "SneakToKitchen", "FindNotebook", "BackToBed" }
            .Select(id => tasks.GetTask(id)).Select(t => t.taskCompleted ? "done" : t.taskStarted ? "on" : "-"));

    [Fact]
    public void The_night_played_to_bed_ends_in_the_morning_and_a_second_run_goes_on_there()
    {
        using (var engine = data.Start())
        {
            var route = new FirstNightRoute(engine);
            route.Play();
            route.ChooseDifficulty(1);
            route.Start();
            var tasks = TasksData.singleton!;
            Assert.Equal("on - - - -", Progress(tasks));

            route.TakeTorchFromDrawer();
            route.TakeKeyFromUnderRug();
            Assert.Equal("done on - - -", Progress(tasks));

            // Before the last task the bed does not let the hero sleep.
            route.ToBed();
            route.LieDown();
            Assert.True(route.ShowsMessage(LocalizationTable.Localize("Messages.NotSleepy")), "the bed says sleep will not come");
            Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
            route.AwayFromBed();

            route.OpenDoor();
            route.IntoHall();
            Assert.Equal("done done on - -", Progress(tasks));
            route.ToBackStairs();
            route.OpenBackStairsDoor();
            route.DownBackStairs();
            Assert.Equal("GroundFloor", engine.SceneManager.ActiveScene.Name);
            Assert.Equal(["GroundFloor", "HouseNightMeta"], SceneNames(engine));
            Assert.Equal("done done on - -", Progress(tasks));

            route.IntoKitchen();
            Assert.Equal("done done done on -", Progress(tasks));
            Assert.False(tasks.noteBookActive);
            Assert.False(route.Canvas.Shows("Main/NotebookButton"), "no notebook button before the notebook");

            // The notebook goes into the hero's pocket: the hand stays free, the light stays on, the button shows.
            route.ToStudyDesk();
            route.TakeNotebook();
            Assert.Null(HeroController.singleton!.takedObject);
            Assert.True(FirstNightRoute.HeroLightOn);
            Assert.False(Takable.GetTakable("notebook")?.Object.ActiveInHierarchy ?? false, "the notebook taken is no longer on the desk");
            Assert.True(tasks.noteBookActive, "the notebook is the hero's");
            Assert.Equal("done done done done on", Progress(tasks));
            Assert.True(route.Canvas.Shows("Main/NotebookButton"));
            route.Canvas.Press(Key.Tab);
            Assert.True(route.Canvas.Shows("TasksPanel"), "Tab opens the notebook");
            route.Canvas.Press(Key.Escape);
            Assert.False(route.Canvas.Shows("TasksPanel"));

            route.BackToKitchen();
            route.UpBackStairs();
            Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
            var point = engine.SceneManager.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<SceneInputPoint>())
                .Single(p => p.pointId == "hall-from-back-stairs").Transform.Parent!.Parent!.Position;
            Assert.True(Vector2.Distance(new(point.X, point.Z), new(ScriptedPlayer.HeroPosition.X, ScriptedPlayer.HeroPosition.Z)) < 0.05f,
                "the hero comes up in front of the back-stairs door");
            Assert.True(route.Canvas.Shows("Main/NotebookButton"), "the notebook button goes up the stairs with the hero");
            route.IntoBedroom();
            Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);

            // Now lying down ends the night, and the morning comes in the same room by daylight.
            route.ToBed();
            route.LookAtBed();
            Assert.Equal(LocalizationTable.Localize("Interactables.Bed"), Caption);
            route.LieDown();
            Assert.Equal("done done done done done", Progress(tasks));
            route.SleepTillMorning();
            Assert.Equal("MorningBedroom", engine.SceneManager.ActiveScene.Name);
            Assert.Equal(["HouseDayMeta", "MorningBedroom"], SceneNames(engine));
            Assert.Equal("WakeUpMorning", tasks.CurrentEpisode);
            Assert.False(ScriptedPlayer.Shows("Black"), "the morning has come up out of the black");
            Assert.False(FirstNightRoute.HeroLightOn, "by day the torch is put away");
            Assert.True(route.ShowsMessage(LocalizationTable.Localize("Messages.Morning")), "the morning's first thought shows");
            Assert.True(data.Errors.Count == 0, data.ErrorText);

            route.Pause();
            route.ReturnToMenu();
        }

        using (var engine = data.Start())
        {
            var route = new FirstNightRoute(engine);
            route.Play();
            Assert.True(route.Menu.Shows("ContinuePanel"), "with the morning current, Play offers to continue");
            route.Continue();
            Assert.Equal("MorningBedroom", engine.SceneManager.ActiveScene.Name);
            Assert.Equal(["HouseDayMeta", "MorningBedroom"], SceneNames(engine));
            var tasks = TasksData.singleton!;
            Assert.Equal("WakeUpMorning", tasks.CurrentEpisode);
            Assert.True(tasks.noteBookActive, "the notebook stays the hero's");
            Assert.Equal("done done done done done", Progress(tasks));
            Assert.False(ScriptedPlayer.Shows("Black"));
            Assert.True(route.Canvas.Shows("Main/NotebookButton"));
            var bed = Objects(engine)["Points/MorningBed"].Transform.Position;
            Assert.True(Vector2.Distance(new(bed.X, bed.Z), new(ScriptedPlayer.HeroPosition.X, ScriptedPlayer.HeroPosition.Z)) < 0.05f,
                "the morning begins by the bed");
        }
        Assert.True(data.Errors.Count == 0, data.ErrorText);
    }

    // Reached out of turn (a developer's --scene Hall on a new game), the hall keeps its back-stairs door shut.
    [Fact]
    public void Before_the_way_to_the_kitchen_is_given_the_back_stairs_door_does_not_give()
    {
        using var engine = data.Start();
        // The easiest difficulty: the Rabbit on its round only warns the hero walking up to the door.
        GameData.singleton!.Difficult = 0;
        engine.SceneManager.Load("Hall");
        EpisodeLoader.LoadMetaScene("HouseNightMeta");
        engine.RunFor(3f);
        var route = new FirstNightRoute(engine);

        route.ToBackStairs();
        route.OpenBackStairsDoor();
        Assert.True(route.ShowsMessage(LocalizationTable.Localize("Messages.KitchenDoorStuck")), "the door will not give");
        var hall = Objects(engine);
        Assert.True(hall["Hall/KitchenDoor/DoorClosed"].ActiveSelf && !hall["Hall/KitchenDoor/DoorOpen"].ActiveSelf);
        Assert.True(data.Errors.Count == 0, data.ErrorText);
    }
}

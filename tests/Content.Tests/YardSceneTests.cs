using System.Numerics;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Localization;
using Nocturne.Game.Core;
using Nocturne.Game.Enemies;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Props;
using Nocturne.Game.Tasks;

namespace Nocturne.Content.Tests;

/// <summary>The back yard, opened headless as --scene Yard opens it, and walked through the interface only.</summary>
public sealed class YardSceneTests : IDisposable
{
    readonly PlayerDataFolder data = new("yard");

    public void Dispose() => data.Dispose();

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static string Message(string id) => LocalizationTable.Localize("Messages." + id);

    (Nocturne.Engine.Engine engine, YardRoute route) OpenYard(string episode = "WakeUpAtNight")
    {
        var engine = data.Start();
        TasksData.singleton!.CurrentEpisode = episode;
        GameData.singleton!.Difficult = 0;
        var route = new YardRoute(engine);
        route.Open();
        return (engine, route);
    }

    [Fact]
    public void The_yard_opens_at_night_beside_its_meta_scene_with_the_hero_at_the_back_door()
    {
        var (engine, route) = OpenYard();
        using (engine)
        {
            Assert.True(data.Errors.Count == 0, data.ErrorText);
            Assert.Equal("Yard", engine.SceneManager.ActiveScene.Name);
            Assert.Contains(engine.SceneManager.LoadedScenes, s => s.Name == "HouseDayMeta");
            Assert.True(Vector2.Distance(new(0f, 1.5f), Flat(ScriptedPlayer.HeroPosition)) < 0.1f);
            Assert.False(route.House.Canvas.Shows("Black"), "the night set clears the black screen");
            Assert.Equal("Sounds/Ambience/YardNight", AudioController.singleton!.mainSound?.Path);
            Assert.True(AudioController.singleton.soundSource!.IsPlaying);
            Assert.Equal(new Color(0x14 / 255f, 0x1D / 255f, 0x38 / 255f, 1f).ToString(), RenderSettings.fogColor.ToString());
            Assert.IsType<EnemyCyclePatrolState>(route.Rabbit!.currentState);
        }
    }

    /// <summary>The shed and the well along the gravel path: on the nav mesh the Rabbit walks, and by the joystick.</summary>
    [Fact]
    public void The_hero_walks_from_the_back_door_to_the_shed_and_on_to_the_well()
    {
        var (engine, route) = OpenYard();
        using (engine)
        {
            var door = new Vector3(0f, 0f, 1.5f);
            foreach (var to in new[] { new Vector3(7.5f, 0f, 8.7f), new Vector3(-4.7f, 0f, 10.0f) })
            {
                var path = new NavMeshPath();
                Assert.True(NavMesh.CalculatePath(door, to, path), $"a path from the door to {to}");
                Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            }

            route.ToFork();
            route.ForkToShedDoor();
            route.Interact(new Vector3(7.3f, 1.2f, 9.5f));
            Assert.True(route.House.ShowsMessage(Message("ShedLocked")), "the shed is padlocked");
            Assert.True(route.Find("Shed/Door/Closed").Object.ActiveInHierarchy);

            route.Player.WalkAlong([new(3.5f, 7.5f), new(0f, 6.0f)]);
            route.ForkToWell();
            route.Player.LookAt(new Vector3(-5.6f, 0.75f, 10.3f));
            Assert.True(route.House.WaitUntil(() => ScriptedPlayer.Shows("Main/InteractButton"), 10f), "the well can be used");
            Assert.Equal(LocalizationTable.Localize("Interactables.Well"), ScriptedPlayer.Text("Main/InteractButton/Caption"));
            Assert.True(data.Errors.Count == 0, data.ErrorText);
        }
    }

    /// <summary>
    /// The Rabbit walks its whole round twice, in order and back to where it began, and never trips: nothing lies on
    /// its way until the hero scatters the marbles (the tin waits on the shed's shelf).
    /// </summary>
    [Fact]
    public void The_Rabbit_walks_its_round_of_the_yard_and_does_not_trip_when_nothing_was_scattered()
    {
        var (engine, route) = OpenYard();
        using (engine)
        {
            // From where it is headed first, twice round; it turns for the next point a little before it reaches one.
            string[] round = ["Middle", "Shed", "East", "Front", "Well", "Middle", "Shed", "East", "Front", "Well", "Middle"];
            var points = round.Select(n => Flat(route.Find("Route/" + n).Position)).ToArray();
            int reached = 0;
            bool fell = false;

            bool done = route.House.WaitUntil(() =>
            {
                var rabbit = route.Rabbit!;
                fell |= rabbit.currentState is not EnemyCyclePatrolState;
                if (Vector2.Distance(Flat(rabbit.Transform.Position), points[reached]) < 1.6f) reached++;
                return reached == points.Length;
            }, 240f);

            Assert.True(done, $"the round stopped before {round[Math.Min(reached, round.Length - 1)]}, with the Rabbit at {route.Rabbit!.Transform.Position} ({route.Rabbit.currentState?.GetType().Name})");
            Assert.False(fell, "it left its round");
            Assert.DoesNotContain(data.Lines, l => l.StartsWith("Balls trigger", StringComparison.Ordinal));
            var marbles = Takable.GetTakable("marbles")!;
            Assert.True(Vector3.Distance(route.Find("Shed/Shelf").Position, marbles.Transform.Position) < 1.5f, $"the tin of marbles is at {marbles.Transform.Position}, off the shelf");
            Assert.True(data.Errors.Count == 0, data.ErrorText);
        }
    }

    /// <summary>Pushed from the side a few times, the bin by the house topples, its lid comes off and its bottles spill.</summary>
    [Fact]
    public void The_garbage_bin_pushed_over_spills_its_bottles()
    {
        var (engine, route) = OpenYard();
        using (engine)
        {
            var bin = route.Find("Things/GarbageBox1").Object.GetComponent<GarbageBox>()!;
            var bottles = new[] { Takable.GetTakable("yard-bottle-1")!, Takable.GetTakable("yard-bottle-2")! };
            Assert.All(bottles, b => Assert.Same(bin.Transform, b.Transform.Parent));
            route.Player.WalkAlong([new(0f, 3f), new(2.8f, 1.6f), new(2.85f, 0.75f)], within: 0.05f);

            for (int push = 0; push < 8 && !bin.open; push++)
            {
                // The near side of its rim, from as far back as the hand reaches: the push goes along the view.
                route.Interact(bin.Transform.Position + new Vector3(-0.22f, 0.78f, 0f));
                route.Player.Wait(1f);
            }

            Assert.True(bin.open, "the bin fell over");
            route.Player.Wait(1.5f);
            Assert.NotSame(bin.Transform, bin.cover!.Transform.Parent);
            foreach (var bottle in bottles)
            {
                Assert.Null(bottle.Transform.Parent);
                Assert.NotNull(bottle.Object.GetComponent<Nocturne.Engine.Physics.Rigidbody>());
                Assert.True(Vector2.Distance(Flat(bottle.Transform.Position), new(4.2f, 0.7f)) < 1.5f, $"{bottle.Id} spilled by the bin, at {bottle.Transform.Position}");
            }
            Assert.True(data.Errors.Count == 0, data.ErrorText);
        }
    }

    /// <summary>
    /// The back door lets the hero into the house: by night into the ground floor's corridor, in the evening (whose
    /// scenes are the yard and the hall) through the kitchen and up the back stairs to the hall.
    /// </summary>
    [Theory]
    [InlineData("WakeUpAtNight", "GroundFloor", "ground-floor-from-yard")]
    [InlineData("Evening", "Hall", "hall-from-back-stairs")]
    public void The_back_door_leads_into_the_house(string episode, string scene, string pointId)
    {
        var (engine, route) = OpenYard(episode);
        using (engine)
        {
            route.Player.WalkTo(0f, 1.3f);
            route.Interact(new Vector3(0f, 1.3f, 0.05f));
            Assert.True(route.House.WaitUntil(() => engine.SceneManager.ActiveScene.Name == scene && !route.House.Canvas.Shows("Black"), 8f),
                $"into the {scene}");
            var point = engine.SceneManager.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<SceneInputPoint>()).Single(p => p.pointId == pointId);
            var root = point.Transform.Parent!.Parent!;
            Assert.True(Vector2.Distance(Flat(root.Position), Flat(ScriptedPlayer.HeroPosition)) < 0.1f);
            Assert.Equal(point.Transform.LocalEulerAngles.Y, HeroController.singleton!.xRotation, 1);
            Assert.DoesNotContain(engine.SceneManager.LoadedScenes, s => s.Name == "Yard");
            Assert.True(data.Errors.Count == 0, data.ErrorText);
        }
    }
}

using System.Numerics;
using Nocturne.Engine.Localization;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;

namespace Nocturne.Content.Tests;

/// <summary>
/// The whole first night with the Rabbit on the landing, through the interface only: caught once before the notebook
/// (no health lost) and once after it (one point less), past the patrol by waiting behind the wardrobe for it to go
/// by, the notebook, and bed; a second run goes on in the morning.
/// </summary>
public sealed class RabbitNightPlaythroughTests : IDisposable
{
    readonly PlayerDataFolder data = new("rabbit-night");

    public void Dispose() => data.Dispose();

    static bool NearBed => Vector2.Distance(new(1.6f, 1.3f), new(ScriptedPlayer.HeroPosition.X, ScriptedPlayer.HeroPosition.Z)) < 0.3f;

    int Count(string line) => data.Lines.Count(l => l == line);

    static string Line(string key) => LocalizationTable.Localize(key);

    [Fact]
    public void Caught_twice_past_the_patrol_once_the_notebook_and_to_bed_on_difficulty_one()
    {
        int hp;
        using (var engine = data.Start())
        {
            var route = new FirstNightRoute(engine);
            route.Play();
            route.ChooseDifficulty(1);
            route.Start();
            var tasks = TasksData.singleton!;
            hp = GameData.singleton!.playerHp;
            route.TakeTorchFromDrawer();
            route.TakeKeyFromUnderRug();
            route.OpenDoor();
            route.IntoHall();
            Assert.IsType<EnemyStandSeekState>(route.Rabbit!.currentState);

            // Up by grandmother's door in the Rabbit's sight: chased, caught, carried to bed. No notebook yet: no cost.
            route.IntoRestrictedZone();
            Assert.True(route.WaitToBeCarriedToBed(), "caught and carried back to bed");
            Assert.True(NearBed, "the hero wakes by the bed");
            Assert.Equal(hp, GameData.singleton.playerHp);
            Assert.Equal(1, tasks.playerTaked);
            // The Rabbit calls out as it gives chase, and its line comes with the hero back in bed.
            Assert.Equal(2, route.Subtitles.Count);
            Assert.Contains(route.Subtitles[0], new[] { Line("Phrases.Rabbit.Chase0"), Line("Phrases.Rabbit.Chase1") });
            Assert.Equal(Line("Phrases.Rabbit.Caught0"), route.Subtitles[^1]);
            Assert.False(route.Canvas.Shows("TasksPanel"), "without the notebook no panel opens");

            // Out again, behind the wardrobe by the door, until the Rabbit has gone up the hall and come back down past
            // it; then up the hall behind its back and down the back stairs, unchased.
            route.AwayFromBed();
            route.IntoHall();
            route.HideBehindWardrobe();
            int chases = Count("Path is available");
            Assert.True(route.WaitForRabbitToPassDown(), "the Rabbit goes up the hall and comes back down past the wardrobe");
            route.SneakUpTheHall();
            route.Player.Wait(3f);
            Assert.Equal("GroundFloor", engine.SceneManager.ActiveScene.Name);
            Assert.Equal(chases, Count("Path is available"));
            Assert.Equal(1, tasks.playerTaked);

            route.IntoKitchen();
            route.ToStudyDesk();
            route.TakeNotebook();
            Assert.True(tasks.noteBookActive);
            route.BackToKitchen();
            route.UpBackStairs();
            Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);

            // Come up into the Rabbit's sight by the back stairs and wait there: with the notebook a catch costs health,
            // and the notebook opens on waking.
            route.Player.LookAt(new Vector3(-1.0f, 1.4f, 2.0f));
            Assert.True(route.WaitToBeCarriedToBed(), "caught a second time");
            Assert.True(NearBed);
            Assert.Equal(hp - 1, GameData.singleton.playerHp);
            Assert.Equal(2, tasks.playerTaked);
            Assert.Equal(Line("Phrases.Rabbit.Caught1"), route.Subtitles[^1]);
            Assert.True(route.Canvas.Shows("TasksPanel"), "with the notebook the notebook opens on waking");
            route.Canvas.Press(Key.Escape);

            route.ToBed();
            route.LieDown();
            route.SleepTillMorning();
            Assert.Equal("MorningBedroom", engine.SceneManager.ActiveScene.Name);
            Assert.Equal("WakeUpMorning", tasks.CurrentEpisode);
            Assert.True(data.Errors.Count == 0, data.ErrorText);
            route.Pause();
            route.ReturnToMenu();
        }

        using (var engine = data.Start())
        {
            var route = new FirstNightRoute(engine);
            route.Play();
            route.Continue();
            Assert.Equal("MorningBedroom", engine.SceneManager.ActiveScene.Name);
            Assert.Equal("WakeUpMorning", TasksData.singleton!.CurrentEpisode);
            Assert.Equal(hp - 1, GameData.singleton!.playerHp);
            Assert.Equal(2, TasksData.singleton.playerTaked);
        }
        Assert.True(data.Errors.Count == 0, data.ErrorText);
    }
    /// <summary>The night begun on the difficulty, the torch and key found and the door opened, out on the landing.</summary>
    FirstNightRoute OutOnTheLanding(Nocturne.Engine.Engine engine, int difficulty)
    {
        var route = new FirstNightRoute(engine);
        route.Play();
        route.ChooseDifficulty(difficulty);
        route.Start();
        route.TakeTorchFromDrawer();
        route.TakeKeyFromUnderRug();
        route.OpenDoor();
        route.IntoHall();
        return route;
    }

    [Fact]
    public void On_the_easiest_difficulty_the_Rabbit_only_warns_even_by_the_back_stairs()
    {
        using var engine = data.Start();
        var route = OutOnTheLanding(engine, 0);
        route.IntoRestrictedZone();

        Assert.False(route.WaitUntil(() => route.Canvas.Shows("Black"), 30f), "never caught");
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(0, Count("Path is available"));
        Assert.Contains(route.Subtitles, s => s == Line("Phrases.Rabbit.Warning0"));
        Assert.True(data.Errors.Count == 0, data.ErrorText);
    }

    [Fact]
    public void At_the_last_health_point_a_catch_by_the_fast_chase_ends_the_game()
    {
        using var engine = data.Start();
        var route = OutOnTheLanding(engine, 2);
        // Two catches with the notebook already behind the hero.
        TasksData.singleton!.NoteBookActive = true;
        GameData.singleton!.PlayerHp = 1;
        route.IntoRestrictedZone();

        Assert.True(route.WaitUntil(() => route.Rabbit?.currentState is EnemyChaseState { runSpeed: 3f }, 20f), "the fast chase");
        Assert.True(route.WaitUntil(() => engine.SceneManager.ActiveScene.Name == "EndgameScene", 20f), "the game ends");
        Assert.Null(HeroController.singleton);
        Assert.Equal(["EndgameScene"], engine.SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.True(data.Errors.Count == 0, data.ErrorText);
    }
    // On the easiest difficulty a hero standing in the Rabbit's way up the hall is only warned: the Rabbit walks on
    // through, and never shoves the hero along the hall, into a wall or out of the house.
    [Fact]
    public void A_hero_standing_in_the_Rabbits_way_is_never_shoved_out_of_the_house()
    {
        using var engine = data.Start();
        var route = OutOnTheLanding(engine, 0);
        route.Player.WalkTo(-1.45f, 3.0f, within: 0.05f);
        var spot = ScriptedPlayer.HeroPosition;
        float nearest = float.MaxValue;

        route.WaitUntil(() =>
        {
            var p = ScriptedPlayer.HeroPosition;
            Assert.True(Vector2.Distance(new(spot.X, spot.Z), new(p.X, p.Z)) < 0.2f && p.Y > 1.0f, $"the hero was shoved from {spot} to {p}");
            if (route.Rabbit is { } rabbit) nearest = MathF.Min(nearest, Vector2.Distance(new(rabbit.Transform.Position.X, rabbit.Transform.Position.Z), new(spot.X, spot.Z)));
            return false;
        }, 45f);

        Assert.True(nearest < 0.6f, $"the Rabbit's round came by the hero's spot (nearest {nearest:0.00} m)");
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
    }
}

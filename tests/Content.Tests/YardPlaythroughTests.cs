using System.Numerics;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;
using Nocturne.Game.Props;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Content.Tests;

/// <summary>
/// The yard at night through the interface alone (joystick, look pad, the interact, drop, aim and shoot buttons, the
/// padlock's game by pointer): the water gun filled at the well and the Rabbit soaked, the bread put down for the
/// crows, the shed opened, the marbles from its shelf scattered behind the Rabbit's back to trip it, the noise-maker
/// planted, the lamp broken with the ball; then the slot read by a second run over the same data folder.
/// </summary>
public sealed class YardPlaythroughTests : IDisposable
{
    readonly PlayerDataFolder data = new("yard-play");

    public void Dispose() => data.Dispose();

    static HeroController Hero => HeroController.singleton!;

    static string Text(string key) => LocalizationTable.Localize(key);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static YardRoute Open(Nocturne.Engine.Engine engine)
    {
        TasksData.singleton!.CurrentEpisode = "WakeUpAtNight";
        Nocturne.Game.Core.GameData.singleton!.Difficult = 0;
        var route = new YardRoute(engine);
        route.Open();
        return route;
    }

    [Fact]
    public void The_yard_is_played_through_and_the_slot_keeps_the_lamp_the_shed_door_and_the_things_where_left()
    {
        Vector3 gunLeftAt, noiseMakerLeftAt, ballLeftAt, marblesLeftAt;
        using (var engine = data.Start())
        {
            var route = Open(engine);
            var player = route.Player;

            // The water gun from the crate by the well, empty; filled at the well: five shots.
            route.ToFork();
            route.ForkToCrate();
            route.Interact(route.Find("Things/WaterGun").Position);
            var gun = Hero.takedObject?.GetComponent<WaterGun>();
            Assert.NotNull(gun);
            Assert.True(ScriptedPlayer.Shows("Main/ShootModule"), "the shoot control shows for the gun");
            Assert.Equal(0, gun.ammo);
            route.CrateToWell();
            route.Interact(YardRoute.WellWater);
            Assert.True(route.House.WaitUntil(() => gun.ammo == gun.waterCapacity && Hero.takedObject == gun.GetComponent<Takable>(), 15f),
                "the well fills the gun and hands it back");
            Assert.Equal("5", route.House.Canvas.Text("Main/ShootModule/AmmoCounter"));

            // Soaked as it comes up the west side towards the well: it stops and looks about.
            route.WaitOnTheRabbitsWay();
            Assert.True(route.Soak(gun), "a squirt of water soaks the Rabbit");
            Assert.Contains(data.Lines, l => l.StartsWith("Watered ", StringComparison.Ordinal));
            Assert.IsType<EnemyStandSeekState>(route.Rabbit!.currentState);
            Assert.True(gun.ammo < gun.waterCapacity);

            // The gun put down where the hero stands; the bread from the bench put down in the middle of the yard and
            // left: a crow comes for it and flies off with it.
            player.Tap("Main/DropButton");
            route.ToBench();
            route.Interact(route.Find("Things/Bread").Position + new Vector3(0f, 0.05f, 0f));
            Assert.Equal("yard-bread", Hero.takedObject?.Id);
            player.WalkAlong([new(0f, 4.5f), new(0f, 9.0f)]);
            player.Tap("Main/DropButton");
            Assert.Null(Hero.takedObject);
            var bread = Takable.GetTakable("yard-bread")!;
            player.WalkAlong([new(0f, 6.5f), new(0f, 4.5f)]);
            var crows = new[] { route.Find("Crows/Crow1").Object.GetComponent<BirdController>()!, route.Find("Crows/Crow2").Object.GetComponent<BirdController>()! };
            Assert.True(route.House.WaitUntil(() => bread.Removed && !bread.Object.ActiveInHierarchy, 40f), "a crow took the bread away");
            Assert.Single(crows, c => c.IsDestroyed);
            Assert.Contains(data.Lines, l => l == "Raven found");

            // The padlock's game, won by pointer: the lock clicks open and the shed door swings out.
            route.FromMiddleToShedDoor();
            route.Interact(route.Find("Shed/Door/Closed/Padlock").Position + new Vector3(0f, -0.03f, -0.05f));
            Assert.True(route.House.WaitUntil(() => route.Game.Object.ActiveInHierarchy, 2f), "the padlock opens its game");
            route.WinTheMinigame();
            Assert.False(route.Game.Object.ActiveInHierarchy);
            Assert.True(route.House.ShowsMessage(Text("Messages.PadlockOpened")), "the lock clicks open");
            Assert.DoesNotContain(data.Lines, l => l.Contains("Padlock:AudioSource: not played", StringComparison.Ordinal));
            Assert.True(route.Find("Shed/Door/Open").Object.ActiveInHierarchy, "the door opens");
            Assert.False(route.Find("Shed/Door/Closed").Object.ActiveInHierarchy);

            // The tin of marbles from the shed's shelf, tipped out on the Rabbit's east leg while it walks up the far
            // side of the yard; back in the shed, out of its sight. Round the yard it comes down that leg, treads on
            // them and trips, lies a while and walks on; the marbles are used up.
            route.IntoShed();
            route.ToMarbles();
            route.Interact(route.Find("Things/Marbles").Position + new Vector3(0f, 0.05f, 0f));
            Assert.Equal("marbles", Hero.takedObject?.Id);
            Assert.False(route.Rabbit!.currentState is EnemyFallState);
            route.ScatterMarblesBehindTheRabbit();
            var marbles = Scattered(engine);
            Assert.NotNull(marbles);
            Assert.True(Vector2.Distance(Flat(marbles.Transform.Position), YardRoute.MarblesSpot) < 0.5f, $"scattered at {marbles.Transform.Position}");
            Assert.Equal(0, Hero.takedObject!.GetComponent<Plantable>()!.ammo);
            Assert.False(route.Rabbit!.seePlayer, "the Rabbit saw the hero scatter them");
            Assert.True(route.House.WaitUntil(() => route.Rabbit!.currentState is EnemyFallState, 60f), "the Rabbit trips over the marbles");
            Assert.True(marbles.IsDestroyed, "the marbles are used up");
            Assert.Single(data.Lines, l => l.StartsWith("Balls trigger Knee", StringComparison.Ordinal));
            Assert.True(route.House.WaitUntil(() => route.Rabbit!.currentState is EnemyCyclePatrolState, 60f), "it gets up and walks on");
            // Gone on along the front of the yard, its back to the shed.
            Assert.True(route.House.WaitUntil(() => route.Rabbit!.currentWayPoint?.Object.Name == "Front" && route.Rabbit.Transform.Position.X < 1f, 60f));

            // The noise-maker from the shed's shelf, planted on the grass beside the path; the tin is put down in the shed
            // as the hand takes it.
            route.IntoShed();
            route.Interact(route.Find("Things/NoiseMaker").Position + new Vector3(0f, 0.07f, 0f));
            Assert.Equal("noise-maker", Hero.takedObject?.Id);
            route.OutOfShed();
            player.Tap("Main/ShootModule/ShootButton");
            var planted = Planted(engine);
            Assert.NotNull(planted);
            Assert.True(Vector2.Distance(Flat(planted.Transform.Position), Flat(ScriptedPlayer.HeroPosition)) < 0.5f, "planted at the hero's feet");
            Assert.Equal(0, Hero.takedObject!.GetComponent<Plantable>()!.ammo);

            // The ball from the grass by the step, thrown at the lamp's glass: the lamp goes dark and shows its shards.
            route.ToBall();
            route.Interact(route.Find("Things/Ball").Position);
            Assert.Equal("ball", Hero.takedObject?.Id);
            player.Wait(1f);
            noiseMakerLeftAt = Takable.GetTakable("noise-maker")!.Transform.Position;
            marblesLeftAt = Takable.GetTakable("marbles")!.Transform.Position;
            var lamp = route.Find("Things/Lamp").Object.GetComponent<LampController>()!;
            Assert.True(route.ThrowAtTheLamp(lamp), "the thrown ball breaks the lamp");
            Assert.False(route.Find("Things/Lamp/Head/Glow").Object.ActiveInHierarchy);
            Assert.True(route.Find("Things/Lamp/Shards").Object.ActiveInHierarchy);
            player.Wait(2f);
            ballLeftAt = Takable.GetTakable("ball")!.Transform.Position;
            // Read last: the gun lies on the Rabbit's way up the west side, and the Rabbit's feet shove it about.
            gunLeftAt = gun.Transform.Position;
            Assert.True(data.Errors.Count == 0, data.ErrorText);

            route.House.Pause();
            route.House.ReturnToMenu();
        }

        using (var engine = data.Start())
        {
            var route = Open(engine);
            var lamp = route.Find("Things/Lamp").Object.GetComponent<LampController>()!;
            Assert.True(lamp.broken, "the lamp stays broken");
            Assert.False(route.Find("Things/Lamp/Head/Glow").Object.ActiveInHierarchy);
            Assert.True(route.Find("Shed/Door/Open").Object.ActiveInHierarchy, "the shed stays open");
            Assert.False(route.Find("Shed/Door/Closed").Object.ActiveInHierarchy);
            // The things lie where they were left, and the bread the crow took is gone.
            foreach (var (id, at) in new[] { ("water-gun", gunLeftAt), ("noise-maker", noiseMakerLeftAt), ("ball", ballLeftAt), ("marbles", marblesLeftAt) })
            {
                var item = Takable.GetTakable(id)!;
                Assert.True(Vector3.Distance(at, item.Transform.Position) < 0.05f, $"{id} is at {item.Transform.Position}, left at {at}");
            }
            Assert.True(Takable.GetTakable("yard-bread") is not { } bread || bread.IsDestroyed, "the bread stays gone");
            Assert.True(data.Errors.Count == 0, data.ErrorText);
        }
    }

    /// <summary>The ball thrown at a flower pot by the back door: the pot bursts into pieces, gone a few seconds later.</summary>
    [Fact]
    public void A_flower_pot_hit_by_the_ball_bursts_into_pieces_that_are_soon_gone()
    {
        using var engine = data.Start();
        var route = Open(engine);
        var pot = route.Find("FlowerPots/Pot1").Object;
        route.Player.WalkTo(-1.3f, 3.2f);
        route.Interact(route.Find("Things/Ball").Position);
        Assert.Equal("ball", Hero.takedObject?.Id);
        // Five metres up the yard, the ball thrown nearly level falls on the pot.
        route.Player.WalkTo(-1.15f, 5.0f);
        var pieces = new List<SceneObject>();

        // At its foot: the ball leaves the hand a little below the eye, and meets the pot's side square on.
        route.ThrowAt(pot.Transform.Position - new Vector3(0f, 0.12f, 0f));

        Assert.True(route.House.WaitUntil(() => pot.IsDestroyed, 2f), "the pot bursts");
        pieces.AddRange(route.Find("FlowerPots").Children.Select(c => c.Object).Where(o => o.Name.StartsWith("Pot1 piece", StringComparison.Ordinal)));
        Assert.InRange(pieces.Count, 4, 7);
        Assert.All(pieces, p => Assert.NotNull(p.GetComponent<Nocturne.Engine.Physics.Rigidbody>()));
        route.Player.Wait(3f);
        Assert.All(pieces, p => Assert.False(p.IsDestroyed));
        route.Player.Wait(1.5f);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.True(data.Errors.Count == 0, data.ErrorText);
    }

    static SceneObject? Scattered(Nocturne.Engine.Engine engine) =>
        engine.SceneManager.LoadedScenes.SelectMany(s => s.AllObjects()).FirstOrDefault(o => o.Name.StartsWith("ScatteredBalls", StringComparison.Ordinal));

    static SceneObject? Planted(Nocturne.Engine.Engine engine) =>
        engine.SceneManager.LoadedScenes.SelectMany(s => s.AllObjects()).FirstOrDefault(o => o.Name.StartsWith("NoiseMakerPlanted", StringComparison.Ordinal));
}

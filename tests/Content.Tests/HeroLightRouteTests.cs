using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;

namespace Nocturne.Content.Tests;

/// <summary>
/// The torch of the first night as the hero's own light, played through the interface: it stays on whatever the hand
/// does, goes along through the house and over a restart, shines along the view, and a new game takes it away again.
/// </summary>
public sealed class HeroLightRouteTests : IDisposable
{
    readonly PlayerDataFolder data = new("hero-light");

    public void Dispose() => data.Dispose();

    Nocturne.Engine.Engine NewEngine() => data.Start();

    static FirstNightRoute NewGame(Nocturne.Engine.Engine engine)
    {
        var route = new FirstNightRoute(engine);
        route.Play();
        route.ChooseDifficulty(1);
        route.Start();
        return route;
    }

    static HeroController Hero => HeroController.singleton ?? throw new InvalidOperationException("there is no hero");

    static bool TorchInTheWorld => Takable.GetTakable("torch")?.Object.ActiveInHierarchy ?? false;

    static Takable Key => Takable.GetTakable("key-bedroom") ?? throw new InvalidOperationException("there is no key");

    string Failures => data.ErrorText;

    /// <summary>The key put down on the floor where it lay under the rug, turned as given, and left to settle.</summary>
    static void LayKey(FirstNightRoute route, Vector3 euler)
    {
        route.Player.Tap("Main/DropButton");
        Assert.Null(Hero.takedObject);
        Key.Transform.Position = new Vector3(3.3f, 0.03f, 1.7f);
        Key.Transform.EulerAngles = euler;
        route.Player.Wait(1.5f);
    }

    /// <summary>The key taken up from the floor, aiming at the air just above it from two thirds of a metre away.</summary>
    static void TakeKeyFromTheFloor(FirstNightRoute route)
    {
        var at = Key.Transform.Position;
        route.Player.WalkTo(at.X - 0.4f, at.Z - 0.5f);
        route.Player.LookAt(at + new Vector3(0f, 0.2f, 0f));
        Assert.True(ScriptedPlayer.Shows("Main/InteractButton"), $"the key lying at {at} ({Key.Transform.EulerAngles}) cannot be reached");
        route.Player.Tap("Main/InteractButton");
        Assert.Same(Key, Hero.takedObject);
    }

    [Fact]
    public void The_torch_is_the_hero_light_through_a_drop_a_switch_and_a_restart_and_shines_along_the_view()
    {
        using (var engine = NewEngine())
        {
            var route = NewGame(engine);
            route.TakeTorchFromDrawer();
            route.TakeKeyFromUnderRug();
            Assert.Same(Key, Hero.takedObject);
            Assert.True(FirstNightRoute.HeroLightOn, "the light stays on when the key is taken");

            LayKey(route, new Vector3(0f, 25f, 0f));
            Assert.True(FirstNightRoute.HeroLightOn, "the light stays on when the key is put down");
            Assert.True(Key.Object.ActiveInHierarchy && !Key.taked);
            TakeKeyFromTheFloor(route);

            route.OpenDoor();
            route.IntoHall();
            Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
            Assert.True(FirstNightRoute.HeroLightOn, "the light goes into the hall");
            Assert.False(TorchInTheWorld);
            route.IntoBedroom();
            Assert.True(FirstNightRoute.HeroLightOn, "the light comes back into the bedroom");
            Assert.False(TorchInTheWorld, "the torch found is back in the drawer");

            route.Pause();
            route.ReturnToMenu();
        }

        using (var engine = NewEngine())
        {
            var route = new FirstNightRoute(engine);
            route.Play();
            route.Continue();
            Assert.True(FirstNightRoute.HeroLightOn, "the light is on after the restart");
            Assert.Equal(["torch"], Hero.tokens);
            Assert.Null(Takable.GetTakable("torch"));
            Assert.True(TasksData.singleton!.GetTask("FindTorch").taskCompleted);

            // Standing still, the spot's axis is the view's: what the crosshair rests on is lit.
            route.Player.Wait(0.5f);
            var beam = Hero.GetComponentInChildren<HeroLight>()!.beam!.Transform;
            var view = Camera.Main!.Transform;
            Assert.True(Vector3.Distance(view.Position, beam.Position) < 0.01f, $"the light is at {beam.Position}, the view at {view.Position}");
            Assert.True(Vector3.Dot(view.Forward, beam.Forward) > 0.9999f, $"the light shines along {beam.Forward}, the view looks along {view.Forward}");
        }
        Assert.True(data.Errors.Count == 0, Failures);
    }

    [Fact]
    public void A_new_game_after_a_night_with_the_torch_begins_in_the_dark_with_the_torch_in_its_drawer()
    {
        using var engine = NewEngine();
        var route = NewGame(engine);
        route.TakeTorchFromDrawer();
        Assert.True(FirstNightRoute.HeroLightOn);
        route.Pause();
        route.ReturnToMenu();

        route.Play();
        route.NewGameOverTheSave();
        route.ChooseDifficulty(1);
        route.Start();

        Assert.False(FirstNightRoute.HeroLightOn, "a new game begins without the light");
        Assert.Empty(Hero.tokens);
        Assert.False(TasksData.singleton!.GetTask("FindTorch").taskCompleted);
        Assert.False(TorchInTheWorld, "the torch is hidden in the shut drawer");
        route.TakeTorchFromDrawer();
        Assert.True(FirstNightRoute.HeroLightOn, "the torch is found again");
        Assert.True(data.Errors.Count == 0, Failures);
    }

    // The reach volume above a thing lying on the floor must not turn under the floor with it.
    [Theory]
    [InlineData(0f, 25f, 0f)]
    [InlineData(180f, 25f, 0f)]
    [InlineData(0f, 60f, 180f)]
    public void The_key_is_taken_up_from_the_floor_however_it_lies(float x, float y, float z)
    {
        using var engine = NewEngine();
        var route = NewGame(engine);
        route.TakeTorchFromDrawer();
        route.TakeKeyFromUnderRug();
        LayKey(route, new Vector3(x, y, z));
        Assert.True(Key.Transform.Position.Y < 0.05f, $"the key lies at {Key.Transform.Position}");

        TakeKeyFromTheFloor(route);
        Assert.True(data.Errors.Count == 0, Failures);
    }
}

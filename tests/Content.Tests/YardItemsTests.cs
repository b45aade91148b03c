/*
 * Places single yard items on a bare floor and uses them through their own methods, then lets the
 * engine run and reads the outcome from their fields and the scene. No scene file is loaded, so
 * the constructor reads the texts and builds the floor itself, and a test adds whatever else its
 * item needs, such as a wall or a hero. Each test case gets a new engine, which Dispose ends.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game;
using Nocturne.Game.Hero;
using Nocturne.Game.Props;

namespace Nocturne.Content.Tests;

/// <summary>The yard's usable things as shipped: each loads and does its job on a small floor.</summary>
public sealed class YardItemsTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = new(new EngineOptions { Assemblies = [GameAssembly.Assembly], RethrowComponentErrors = true });
    readonly List<string> errors = [];

    public YardItemsTests()
    {
        engine.Log.Written += (level, text) =>
        {
            // Warnings fail a test here too, not just errors.
            if (level >= LogLevel.Warning) errors.Add(text);
        };
        Nocturne.Engine.Localization.LocalizationTable.Read("Localization");
        Nocturne.Engine.Localization.LocalizationTable.Language = "English";
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
    }

    public void Dispose() => engine.Dispose();

    static SceneObject Place(string template, Vector3 position)
    {
        var obj = Resources.Instantiate(Resources.Load<SceneTemplate>(template)!);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// Searches the active scene afresh on each call, so a later call shows whether a thing has
    /// gone since.
    /// </summary>
    List<SceneObject> Named(string name) => [.. engine.SceneManager.ActiveScene.AllObjects().Where(o => o.Name == name)];

    [Fact]
    public void TheWaterGunFilledFiresADropThatFliesAndWetsAWateredThing()
    {
        var gun = Place("Yard/WaterGun", new Vector3(0f, 1f, 0f)).GetComponent<WaterGun>()!;
        // Keeps the gun from falling, so the drop leaves at the height of the wall's centre.
        gun.GetComponent<Rigidbody>()!.isKinematic = true;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.2f) });
        int wet = 0;
        wall.AddComponent<Watered>().activateEvent.AddListener(() => wet++);
        engine.Step();

        // An empty gun must do nothing: had this call fired as well, there would be two drops and
        // Assert.Single would fail.
        gun.Use();
        Assert.Equal(0, gun.ammo);
        gun.Fill();
        gun.Use();
        var drop = Assert.Single(Named("WaterDrop"));
        Assert.True(drop.GetComponent<Rigidbody>()!.velocity.Z > 8f);
        // The wall's near face is at 2.9 m, which a drop faster than 8 m/s reaches in under 0.4 s;
        // the rest of the second lets the gun finish reloading.
        engine.RunFor(1f);

        Assert.Equal(1, wet);
        Assert.Empty(Named("WaterDrop"));
        Assert.Equal(4, gun.ammo);
        Assert.False(gun.reload);
        Assert.Equal(1, gun.currentCapacity);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("Yard/Ball", true)]
    [InlineData("Yard/WaterDrop", false)]
    public void TheLampBreaksUnderAThrownBallButNotUnderWater(string thrown, bool breaks)
    {
        var lamp = Place("Yard/Lamp", Vector3.Zero).GetComponent<LampController>()!;
        engine.Step();
        // From two metres away, level with the glass, at the speed the hero's throw or the gun gives it.
        var obj = Place(thrown, new Vector3(0f, 2.9f, -2f));
        var body = obj.GetComponent<Rigidbody>()!;
        // Without gravity the thing stays level with the glass, so only what it is can decide the
        // result. It covers the 2 m in about 0.29 s at 7 m/s or 0.22 s at 9 m/s, well within the
        // second.
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, thrown == "Yard/Ball" ? 7f : 9f);

        engine.RunFor(1f);

        Assert.Equal(breaks, lamp.broken);
        Assert.Equal(breaks, lamp.Transform.Find("Shards")!.Object.ActiveSelf);
        // The glow is the opposite of the shards: one goes off as the other appears.
        Assert.Equal(!breaks, lamp.Transform.Find("Head/Glow")!.Object.ActiveSelf);
    }

    [Fact]
    public void TheBallIsThrownForwardFromTheHand()
    {
        var ball = Place("Yard/Ball", new Vector3(0f, 1.5f, 0f)).GetComponent<Throwable>()!;
        engine.Step();
        ball.Use();
        engine.Step(2);
        var v = ball.GetComponent<Rigidbody>()!.velocity;
        // The range is centred on the 7 m/s that the lamp test gives its ball, so the two should
        // change together.
        Assert.InRange(v.Z, 5f, 9f);
        Assert.Equal(UsableItem.UseType.THROW, ball.useType);
    }

    /// <summary>The noise-maker sets up its rattle, the tin of marbles tips out the marbles: once, at the hero's feet.</summary>
    [Theory]
    [InlineData("Yard/NoiseMaker", "NoiseMakerPlanted")]
    [InlineData("Yard/Marbles", "ScatteredBalls")]
    public void APlanterSetsItsThingDownOnceAtTheHerosFeet(string template, string plantedName)
    {
        // The hero is only a marker for a position: disabled so that its own logic stays out, with
        // the transform and singleton it would need set by hand.
        var hero = new SceneObject("Hero").AddComponent(new HeroController { Enabled = false });
        hero.Transform.Position = new Vector3(-1f, 0f, 2f);
        hero.mainTransform = hero.Transform;
        HeroController.singleton = hero;
        // Placed well away from the hero, so a thing set down at the planter's own position would
        // fail the distance check.
        var planter = Place(template, new Vector3(3f, 1f, 0f)).GetComponent<Plantable>()!;
        engine.Step(2);
        planter.Use();
        // The second use finds the ammo spent and must plant nothing, which Assert.Single
        // confirms.
        planter.Use();
        engine.Step();

        var planted = Assert.Single(Named(plantedName));
        Assert.True(Vector3.Distance(hero.Transform.Position, planted.Transform.Position) < 0.01f, $"planted at {planted.Transform.Position}");
        Assert.Equal(0, planter.ammo);
        Assert.Equal(UsableItem.UseType.THROW, planter.useType);
        // A loop routine that is set shows that the planted rattle has started sounding; the
        // marbles are recognised by their component alone.
        if (template == "Yard/NoiseMaker") Assert.NotNull(planted.GetComponent<Nocturne.Game.Core.SoundEmitter>()!.loopRoutine);
        else Assert.NotNull(planted.GetComponent<ScatteredBalls>());
        Assert.Empty(errors);
    }
}

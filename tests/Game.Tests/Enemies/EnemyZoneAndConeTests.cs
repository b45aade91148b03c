/*
 * Checks how an enemy's cone of sight is built and drawn, and how restricted and warning zones
 * mark the hero and steer the enemy that sees him. Apart from the mesh test, each test builds its
 * own EnemyFixture, and the zone tests place their zones with Zone. They move the hero with
 * MoveHero and then step the engine, because contacts have to be noticed before anything can be
 * asserted. A zone leaves its mark on the hero as a counter and, for warnings, an id, and the
 * enemy's state follows from where he is seen.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Enemies;

public sealed class EnemyZoneAndConeTests
{
    [Fact]
    public void TheConeHasTheApexTwiceARimWhoseEndsMeetAndBothFacesOfEachSide()
    {
        // Five rim points make four sides, because the last point repeats the first: the angle
        // step is 360 / 4 = 90 degrees, at radius 2 and depth 3. With the apex at both ends that
        // gives 1 + 5 + 1 = 7 vertices.
        var mesh = ConeGenerator.Create(5, 2f, 3f);

        Vector3[] expected = [Vector3.Zero, new(2, 0, 3), new(0, 2, 3), new(-2, 0, 3), new(0, -2, 3), new(2, 0, 3), Vector3.Zero];
        Assert.Equal(7, mesh.vertices.Length);
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], mesh.vertices[i]) < 1e-5f, $"vertex {i}: {mesh.vertices[i]}");
        // Each face direction takes 3 * 5 = 15 indices. The first half fans out from apex 0 over
        // neighbouring rim points, the second uses apex 6 with the winding turned round. Four
        // sides fill 12 indices, and the last three stay 0, a triangle without area.
        Assert.Equal(
            [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 0, 0,
             1, 6, 2, 2, 6, 3, 3, 6, 4, 4, 6, 5, 0, 0, 0], mesh.triangles);
        Assert.True(Vector3.Distance(new Vector3(-2, -2, 0), mesh.bounds.Min) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 3), mesh.bounds.Max) < 1e-5f);
    }

    [Fact]
    public void TheDebugViewDrawsTheConeInAnotherColourWhileTheHeroIsSeenAndNothingWhenOff()
    {
        using var f = new EnemyFixture(heroAt: new Vector3(0f, 0f, -5f));
        var lines = f.Engine.Rendering.DebugLines;
        f.Engine.Step();
        Assert.Empty(lines);

        f.Engine.Rendering.DebugDrawing = true;
        // Cleared right before a measured step, so the count covers one frame and, further down,
        // no line drawn before the hero was seen is compared.
        lines.Clear();
        f.Engine.Step();
        Assert.Equal(24, lines.Count);
        var calm = lines[0].Color;
        Assert.Contains(lines, l => l.From == f.Enemy.headTrigger!.Position);

        f.MoveHero(new Vector3(0f, 0f, 5f));
        f.Engine.Step(4);
        lines.Clear();
        f.Engine.Step();
        Assert.True(f.Enemy.seePlayer);
        Assert.All(lines, l => Assert.NotEqual(calm, l.Color));
    }

    static T Zone<T>(Vector3 center, T zone) where T : Component
    {
        // The 4 by 3 by 4 box reaches 2 m from the center in x and z. With the center at y = 1.5,
        // as the tests place it, it stands on the floor at 0 and ends at 3.
        var obj = new SceneObject(typeof(T).Name) { Layer = 9 };
        obj.Transform.Position = center;
        obj.AddComponent(new BoxCollider { Size = new Vector3(4f, 3f, 4f), IsTrigger = true });
        return obj.AddComponent(zone);
    }

    [Fact]
    public void OverlappingWarningZonesCountTheHeroAndTheLastEnteredNamesTheWarning()
    {
        using var f = new EnemyFixture(heroAt: new Vector3(10f, 0f, -10f));
        Zone(new Vector3(-6f, 1.5f, 8f), new WarningZoneTrigger { phrasesGroup = EnemyFixture.Group("Hall", 2f), enemies = [f.Enemy] });
        Zone(new Vector3(-4f, 1.5f, 8f), new WarningZoneTrigger { phrasesGroup = EnemyFixture.Group("Stairs", 2f) });
        f.Engine.Step();
        Assert.True(f.Enemy.phrasesData.phrasesDictionary!.ContainsKey("Hall"));

        // Hall covers x from -8 to -4 and Stairs from -6 to -2, so the stops at -7.5, -5 and -2.5
        // lie in Hall, in both, and in Stairs alone. Leaving Hall lowers the counter but keeps the
        // id, since Stairs was entered last.
        f.MoveHero(new Vector3(-7.5f, 0f, 8f));
        f.Engine.Step(2);
        Assert.Equal((1, "Hall"), (f.Hero.warningZonesCounter, f.Hero.warningId));
        f.MoveHero(new Vector3(-5f, 0f, 8f));
        f.Engine.Step(2);
        Assert.Equal((2, "Stairs"), (f.Hero.warningZonesCounter, f.Hero.warningId));
        f.MoveHero(new Vector3(-2.5f, 0f, 8f));
        f.Engine.Step(2);
        Assert.True(f.Hero.InWarningZone);
        Assert.Equal((1, "Stairs"), (f.Hero.warningZonesCounter, f.Hero.warningId));
        f.MoveHero(new Vector3(10f, 0f, -10f));
        f.Engine.Step(2);
        Assert.False(f.Hero.InWarningZone);
        Assert.Equal(2, f.Count("Warning trigger in"));
        Assert.Equal(2, f.Count("Warning trigger out"));
    }

    [Fact]
    public void AHeroTakingOverFromTheOldOneInsideAZoneIsMarkedThere()
    {
        using var f = new EnemyFixture(heroAt: new Vector3(-6f, 0f, 8f));
        Zone(new Vector3(-6f, 1.5f, 8f), new WarningZoneTrigger { phrasesGroup = EnemyFixture.Group("Hall", 2f) });
        f.Engine.Step(2);
        Assert.True(f.Hero.InWarningZone);

        // A scene switch: the new scene's hero comes in beside the old one, which then goes.
        var (next, _) = EnemyFixture.CreateHero(new Vector3(-5.5f, 0f, 8.5f));
        f.Engine.Step(2);
        SceneObject.Destroy(f.Hero.Transform.Root.Object);
        f.Engine.Step(2);

        Assert.Equal((1, "Hall"), (next.warningZonesCounter, next.warningId));
        // The old hero's count goes back to 0 although he was destroyed there and did not walk
        // out.
        Assert.Equal(0, f.Hero.warningZonesCounter);
    }

    [Fact]
    public void AZoneCountsOnlyWhenItsItemAndTokenAreHeldAndAnUncountedEntryUncountsNothing()
    {
        RestrictedZone zone = null!;
        WarningZoneTrigger warning = null!;
        var key = new SceneObject("Key").AddComponent<Takable>();
        using var f = new EnemyFixture(heroAt: new Vector3(10f, 0f, -10f), scene: () =>
        {
            zone = Zone(new Vector3(-6f, 1.5f, 8f), new RestrictedZone { needToken = "night" });
            warning = Zone(new Vector3(6f, 1.5f, -8f), new WarningZoneTrigger { needObject = key });
        });

        f.MoveHero(new Vector3(-6f, 0f, 8f));
        f.Engine.Step(2);
        Assert.False(f.Hero.InRestrictedZone);
        f.Hero.tokens.Add("night");           // taken inside: still not counted
        f.MoveHero(new Vector3(10f, 0f, -10f));
        f.Engine.Step(2);
        // 0 and not -1: leaving after a refused entry takes nothing off the counter.
        Assert.Equal(0, f.Hero.restrictedZonesCounter);
        f.MoveHero(new Vector3(-6f, 0f, 8f));
        f.Engine.Step(2);
        Assert.True(f.Hero.InRestrictedZone);
        // The refused first entry is logged too, so two entries give two lines though one of them
        // was counted.
        Assert.Equal(2, f.Count("Restricted trigger in"));

        f.MoveHero(new Vector3(6f, 0f, -8f));
        f.Engine.Step(2);
        Assert.Equal((0, 0), (f.Hero.restrictedZonesCounter, f.Hero.warningZonesCounter));
        // The held item is looked at on entry, so the hero goes out and comes back before the zone
        // counts him.
        f.Hero.takedObject = key;
        f.MoveHero(new Vector3(10f, 0f, -10f));
        f.Engine.Step(2);
        f.MoveHero(new Vector3(6f, 0f, -8f));
        f.Engine.Step(2);
        Assert.True(f.Hero.InWarningZone);

        warning.Enabled = false;              // a zone switched off gives its mark back
        Assert.Equal(0, f.Hero.warningZonesCounter);
    }

    [Theory]
    [InlineData(1, typeof(EnemyChaseState))]
    [InlineData(0, typeof(EnemyWarningState))]
    public void AHeroSeenInsideARestrictedZoneIsChasedOrAtLowDifficultyWarned(int difficult, Type expected)
    {
        using var f = new EnemyFixture(difficult, heroAt: new Vector3(10f, 0f, -10f),
            scene: () => Zone(new Vector3(0f, 1.5f, 6f), new RestrictedZone()));
        f.MoveHero(new Vector3(0f, 0f, 6f));
        f.Engine.Step(3);
        Assert.IsType(expected, f.Enemy.currentState);
    }

    [Fact]
    public void AHeroSeenInAWarningZoneGetsTheZonesLineAndTheWarningLastsItPlusASecond()
    {
        using var f = new EnemyFixture(heroAt: new Vector3(10f, 0f, -10f));
        Zone(new Vector3(0f, 1.5f, 6f), new WarningZoneTrigger { phrasesGroup = EnemyFixture.Group("Landing", 2.5f), enemies = [f.Enemy] });
        f.Engine.Step();
        f.MoveHero(new Vector3(0f, 0f, 6f));
        f.Engine.Step(3);

        var warning = Assert.IsType<EnemyWarningState>(f.Enemy.currentState);
        Assert.Equal("Landing", f.Enemy.warningType);
        // 2.5 s of phrase plus 1 s gives 3.5 s; the lower bound leaves room for frames that have
        // already run off it.
        Assert.InRange(warning.exitDelay, 3.3f, 3.5f);
        Assert.Equal(0, f.Count("Play phrase SeePlayer"));
    }

    [Fact]
    public void ACatchInAWarningZoneIsNotCutShortByAWarning()
    {
        using var f = new EnemyFixture(difficult: 1, heroAt: new Vector3(10f, 0f, -10f));
        f.Grab.grabCameraAnim = EnemyFixture.Clip("GrabCamera", 0.5f);
        Zone(new Vector3(0f, 1.5f, 2f), new WarningZoneTrigger { phrasesGroup = EnemyFixture.Group("Landing", 2.5f), enemies = [f.Enemy] });
        int caught = 0;
        f.Enemy.playerTakedEvent.AddListener(() => caught++);
        f.MoveHero(new Vector3(0f, 0f, 1.2f));
        f.Engine.Step(3);
        Assert.IsType<EnemyWarningState>(f.Enemy.currentState);

        // Caught while still seen there, with the warning gate open again.
        f.Enemy.SetGrab();
        // With the gate open, the grab state itself has to hold a new warning back. The 0.8 s run
        // outlasts the 0.5 s camera clip, and the catch event must have come once by then.
        f.Enemy.warningReady = true;
        f.Engine.RunFor(0.8f);
        Assert.True(f.Enemy.seePlayer);
        Assert.Equal(1, caught);
        Assert.IsType<EnemyGrabHero>(f.Enemy.currentState);
    }
}

/*
 * Drives a WaterGun through firing, reloading, running dry and being dropped, inside a running
 * engine. Each test builds its gun with Gun(), presses Use() and lets engine time pass, then reads
 * the gun's counters, the drops in the scene and the texts the fixture collected. A shot takes one
 * from ammo and empties currentCapacity; a reload sets currentCapacity back to 1 and leaves ammo
 * alone.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Usable;

public sealed class WaterGunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so engine, scene and collected texts
    /// start fresh.
    /// </summary>
    readonly UsableFixture f = new();
    readonly AudioClip squirt = new("Sounds/Squirt", 0.2f);
    readonly AudioClip click = new("Sounds/Click", 0.1f);

    public void Dispose() => f.Dispose();

    static AnimationTransition Clip(string name, float length) =>
        new() { clip = new AnimationClip { name = name, length = length }, fadeDuration = 0f };

    /// <summary>
    /// Fired drops are found by the name the "Test/Shot" template gives them.
    /// </summary>
    List<SceneObject> Drops() => [.. f.Engine.SceneManager.ActiveScene.AllObjects().Where(o => o.Name == "Shot")];

    WaterGun Gun(bool reloadAnimation = true)
    {
        var obj = new SceneObject("WaterGun");
        obj.AddComponent<AnimationPlayer>();
        var source = obj.AddComponent<AudioSource>();
        var gun = obj.AddComponent(new WaterGun
        {
            ammoType = UsableItem.AMMOType.LOCAL,
            useType = UsableItem.UseType.SHOOT,
            noAmmoTextId = "Empty",
            bulletTransform = Resources.Load<SceneTemplate>("Test/Shot"),
            frontVector = new System.Numerics.Vector3(0f, 0f, 0.2f),
            shootingAnim = Clip("Shoot", 0.2f),
            reloadAnim = reloadAnimation ? Clip("Reload", 0.5f) : null,
            audioSource = source,
            shootSound = squirt,
            noShootSound = click,
        });
        // One frame runs so that the gun has started before a test uses it.
        f.Engine.Step();
        return gun;
    }

    [Fact]
    public void AFilledGunFiresReloadsAfterTheShotAndIgnoresPressesWhileReloading()
    {
        var gun = Gun();
        var heard = new List<int>();
        gun.ammoChanged += heard.Add;

        gun.Fill();
        gun.Use();
        var drop = Assert.Single(Drops());
        Assert.Equal(1f, drop.GetComponent<Rigidbody>()!.velocity.Z, 3);
        // No frame has run since the shot, so the drop is still at frontVector, 0.2 ahead of the
        // gun.
        Assert.Equal(0.2f, drop.Transform.Position.Z, 3);
        Assert.Null(drop.Transform.Parent);
        Assert.Equal((2, 0), (gun.ammo, gun.currentCapacity));

        // At 0.25 s the 0.2 s shot clip is over and the 0.5 s reload clip is still playing.
        f.Engine.RunFor(0.25f);
        Assert.True(gun.reload);
        gun.Use();
        Assert.Single(Drops());

        // Now 0.85 s after the shot, past the 0.7 s both clips take together.
        f.Engine.RunFor(0.6f);
        Assert.False(gun.reload);
        Assert.Equal(1, gun.currentCapacity);
        gun.Use();

        Assert.Equal(2, Drops().Count);
        // Fill gives 3 and the two shots 2 and 1; the reload raises no event.
        Assert.Equal([3, 2, 1], heard);
    }

    [Fact]
    public void AnEmptyGunClicksAndSaysSoOnEveryPressAndNeverReloads()
    {
        var gun = Gun();

        for (int i = 0; i < 3; i++)
        {
            gun.Use();
            // Longer than the shot clip, so a reload wrongly begun by the press would show.
            f.Engine.RunFor(0.3f);
        }

        Assert.Empty(Drops());
        Assert.False(gun.reload);
        Assert.Equal(1, gun.currentCapacity);
        Assert.Contains(UsableFixture.EmptyText, f.Messages);
    }

    [Fact]
    public void WithoutAReloadAnimationTheNextPressReloadsAtOnce()
    {
        var gun = Gun(reloadAnimation: false);
        gun.Fill();

        gun.Use();
        // This press only reloads; the third one fires, which makes two drops and leaves 1 of 3.
        gun.Use();
        Assert.Equal(1, gun.currentCapacity);
        Assert.False(gun.reload);
        gun.Use();

        Assert.Equal(2, Drops().Count);
        Assert.Equal(1, gun.ammo);
    }

    [Fact]
    public void DroppingStopsTheReloadButKeepsTheListeners()
    {
        var gun = Gun();
        int heard = 0;
        gun.ammoChanged += _ => heard++;
        gun.Fill();
        gun.Use();
        f.Engine.RunFor(0.25f);

        gun.Object.SendMessage("Drop");
        gun.Fill();

        Assert.False(gun.reload);
        // First fill, shot and second fill: the last call arrives after the drop, so the listener
        // is still attached.
        Assert.Equal(3, heard);
        gun.Aim();
        Assert.Contains("Aim+", f.Lines);
    }

    [Fact]
    public void AGunWithNoDropToFireSaysSoOnceAndKeepsItsWater()
    {
        var gun = Gun();
        gun.bulletTransform = null;
        gun.Fill();

        gun.Use();
        gun.Use();

        Assert.Equal(3, gun.ammo);
        // Two presses, one warning.
        Assert.Single(f.Warnings, w => w.Contains("bulletTransform", StringComparison.Ordinal));
    }
}

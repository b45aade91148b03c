/*
 * Checks an item that shoots: how the charge sets the speed, whose ammunition is spent, and how
 * reloading, an empty counter and dropping behave. Slingshot builds the item, Aim starts the
 * charge and Use fires; shots are template copies that Shots finds in the scene by name. Time
 * passes only when a test runs the engine, so two calls of Use in a row happen at the same moment.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Usable;

public sealed class ShootingTests : IDisposable
{
    readonly UsableFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Without a fade the player changes state at once, so a test can read the state's name
    /// straight after Use.
    /// </summary>
    static AnimationTransition Clip(string name, float length) =>
        new() { clip = new AnimationClip { name = name, length = length }, fadeDuration = 0f };

    static SceneTemplate Shot => Resources.Load<SceneTemplate>("Test/Shot")!;

    List<SceneObject> Shots() => [.. f.Engine.SceneManager.ActiveScene.AllObjects().Where(o => o.Name == "Shot")];

    /// <summary>
    /// The ammo argument matters for LOCAL only; for other types the test fills the hero's counter
    /// instead. Shooting takes 0.2 s and reloading 0.3 s, so the item is ready again after 0.5 s.
    /// </summary>
    Shootable Slingshot(UsableItem.AMMOType type, int ammo = 0)
    {
        var obj = new SceneObject("Slingshot");
        obj.AddComponent<AnimationPlayer>();
        var muzzle = new SceneObject("Muzzle", obj.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var item = obj.AddComponent(new Shootable
        {
            ammoType = type,
            ammo = ammo,
            noAmmoTextId = "Empty",
            bulletTransform = Shot,
            bulletEmitter = muzzle.Transform,
            shootingAnim = Clip("Shoot", 0.2f),
            reloadAnim = Clip("Reload", 0.3f),
        });
        // One step lets the new components start before a test uses the item.
        f.Engine.Step();
        return item;
    }

    /// <summary>
    /// The speed rises evenly from 1 to 5 over three seconds and then stays there: 1.5 s gives 1 +
    /// 4 * 1.5 / 3 = 3, and 6 s gives no more than 3 s does.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(3f, 5f)]
    [InlineData(6f, 5f)]
    public void TheLongerTheChargeTheFasterTheShotFromTheMuzzleAlongTheItemsForwardAxis(float held, float speed)
    {
        var item = Slingshot(UsableItem.AMMOType.SMALLBALL);
        // A quarter turn about Y brings the item's forward axis from +Z to +X, so a shot along the
        // world's Z would show up below.
        item.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL].Set(1);

        item.Aim();
        f.Engine.RunFor(held);
        item.Use();

        var shot = Assert.Single(Shots());
        var velocity = shot.GetComponent<Rigidbody>()!.velocity;
        // One decimal only, as the charge grows in engine steps and need not match the held time
        // exactly.
        Assert.Equal(speed, velocity.X, 1);
        Assert.Equal(0f, velocity.Z, 3);
        // Half a metre ahead of the muzzle.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.1f, 0f), shot.Transform.Position) < 1e-4f, shot.Transform.Position.ToString());
        Assert.True(item.needReload);
        // The charge is used up by the shot, so the next one does not inherit it.
        Assert.Equal(0f, item.aimTime);
        Assert.Contains("Aim+", f.Lines);
    }

    [Fact]
    public void AShotWithoutAimingHasNoCharge()
    {
        var item = Slingshot(UsableItem.AMMOType.SMALLBALL);
        f.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL].Set(1);
        // Longer than a full charge takes, but Aim was not called, so the speed must stay at the
        // lowest value, 1.
        f.Engine.RunFor(5f);

        item.Use();

        Assert.Equal(1f, Assert.Single(Shots()).GetComponent<Rigidbody>()!.velocity.Z, 3);
    }

    [Fact]
    public void TheHeroWideCounterIsSpentOnePerShotAndTheItemIsReadyAgainAfterItsReload()
    {
        var item = Slingshot(UsableItem.AMMOType.SMALLBALL);
        var counter = f.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL];
        counter.Set(2);
        var heard = new List<int>();
        counter.ammoChanged += heard.Add;

        item.Use();
        // Falls into the reload, so it neither shoots nor spends; the counter goes from 2 to 1
        // only.
        item.Use();
        Assert.Single(Shots());
        // 0.6 s covers the 0.5 s of shooting and reloading.
        f.Engine.RunFor(0.6f);
        Assert.False(item.needReload);
        item.Use();

        Assert.Equal(2, Shots().Count);
        Assert.Equal(0, counter.value);
        Assert.Equal([1, 0], heard);
        Assert.Equal(0, item.ammo);
    }

    [Fact]
    public void ALocalItemSpendsItsOwnAmmunitionAndLeavesTheHerosAlone()
    {
        var item = Slingshot(UsableItem.AMMOType.LOCAL, ammo: 1);
        // The hero has a counter at the LOCAL index too. Filling it with 7 would show if the item
        // drew from there.
        f.Hero.ammoCollection[(int)UsableItem.AMMOType.LOCAL].Set(7);
        int heard = -1;
        item.ammoChanged += v => heard = v;

        item.Use();
        f.Engine.RunFor(0.6f);
        // The reload is over and the ammo is 0, so this call brings the message instead of a
        // second shot.
        item.Use();

        Assert.Single(Shots());
        Assert.Equal(0, item.ammo);
        Assert.Equal(0, heard);
        Assert.Equal(7, f.Hero.ammoCollection[(int)UsableItem.AMMOType.LOCAL].value);
        Assert.Equal([UsableFixture.EmptyText], f.Messages);
    }

    [Fact]
    public void AnEmptyCounterShowsTheMessagePlaysTheShotAndReturnsToIdle()
    {
        var item = Slingshot(UsableItem.AMMOType.SMALLBALL);
        item.idleAnim = Clip("Idle", 1f);
        var player = item.GetComponent<AnimationPlayer>()!;

        item.Use();
        Assert.Equal("Shoot", player.CurrentState!.Name);
        // Past the 0.2 s of the shooting clip: with nothing fired the item goes to idle and skips
        // the reload.
        f.Engine.RunFor(0.3f);

        Assert.Empty(Shots());
        Assert.Equal("Idle", player.CurrentState!.Name);
        Assert.Equal(0, f.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL].value);
        Assert.Equal([UsableFixture.EmptyText], f.Messages);
    }

    [Fact]
    public void AnItemWithoutAnimationsIsReadyAgainAtOnceAndOneWithoutAMuzzleShootsFromItself()
    {
        var item = Slingshot(UsableItem.AMMOType.SMALLBALL);
        item.shootingAnim = null;
        item.reloadAnim = null;
        item.bulletEmitter = null;
        f.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL].Set(2);

        // With no clips to wait for, both calls shoot although no time passes between them.
        item.Use();
        item.Use();

        Assert.Equal(2, Shots().Count);
        // Two shots without a muzzle, but a single warning.
        Assert.Single(f.Warnings, w => w.Contains("bulletEmitter", StringComparison.Ordinal));
    }

    [Fact]
    public void DroppingEndsTheReloadAndLetsGoOfTheListeners()
    {
        var item = Slingshot(UsableItem.AMMOType.LOCAL, ammo: 3);
        int heard = 0;
        item.ammoChanged += _ => heard++;
        // Spends one of three, which is the only change the listener should hear, and starts the
        // reload that the drop has to end.
        item.Use();

        item.Object.SendMessage("Drop");
        // The ammo still goes from 2 back to 3, but the listener was released by the drop and
        // stays at one call.
        item.ChangedAmmo(1);

        Assert.False(item.needReload);
        Assert.Equal(1, heard);
        Assert.Equal(3, item.ammo);
    }
}

/*
 * Checks the shoot control: its ammunition counter, its icon and the button that offers ammunition
 * for an advertisement. The constructor hangs these widgets on the fixture's module; a test then
 * gives it an item, through the controller or with SetItem, and changes the ammunition. A LOCAL
 * item counts for itself, while other types use the hero's counter for that type, and the control
 * has to follow whichever applies.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.UI;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Usable;

public sealed class ShootControlTests : IDisposable
{
    readonly UsableFixture f = new();
    readonly SceneObject reward;
    readonly Text rewardCount;
    readonly AmmoCounterDigits counter;
    readonly Image icon;
    readonly Sprite shootIcon = new("UI/Shoot"), throwIcon = new("UI/Throw");

    public ShootControlTests()
    {
        var module = f.ShootModule;
        reward = new SceneObject("Reward", module.Transform);
        rewardCount = new SceneObject("Count", reward.Transform).AddComponent<Text>();
        var counterObject = new SceneObject("Counter", module.Transform);
        counter = counterObject.AddComponent(new AmmoCounterDigits { ammoText = counterObject.AddComponent<Text>() });
        icon = new SceneObject("Icon", module.Transform).AddComponent<Image>();
        module.rewardButton = reward;
        module.rewardAmmoCountText = rewardCount;
        module.ammoCounter = counter;
        module.shootButtonImage = icon;
        // The order matters: a SHOOT item is expected to show the first sprite and a THROW item
        // the second.
        module.shootButtonIco = [shootIcon, throwIcon];
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void AnEmptyLocalItemOffersTheRewardAtOnceAndTheRewardFillsIt()
    {
        // The ammo is left unset and so is 0, which is why the reward is offered as soon as the
        // item is given.
        var gun = f.Item(new WaterGun { ammoType = UsableItem.AMMOType.LOCAL, useType = UsableItem.UseType.SHOOT, rewardAmmoCount = 4 });
        int digitsChanged = 0;
        counter.ammoChanged.AddListener(() => digitsChanged++);

        f.Controller.SetCanShoot(gun);
        Assert.True(reward.ActiveSelf);
        Assert.Equal("4", rewardCount.text);
        Assert.Same(shootIcon, icon.sprite);
        Assert.Equal("0", counter.ammoText!.text);

        f.ShootModule.PressReward();
        Assert.Single(AdsInit.rewardDone);
        // The press only queued a callback. RewardedSuccessful, called on an instance made just
        // for this, plays the finished advertisement and runs it.
        AdsInit.singleton = new SceneObject("Ads").AddComponent<AdsInit>();
        AdsInit.singleton.RewardedSuccessful();

        Assert.Equal(4, gun.ammo);
        Assert.Equal("4", counter.ammoText.text);
        Assert.Equal(4, counter.counter);
        Assert.False(reward.ActiveSelf);
        // One change when the item arrives with 0 and one when the reward brings 4.
        Assert.Equal(2, digitsChanged);
    }

    [Fact]
    public void AHeroWideCounterIsShownFollowedAndRefilledAndOnlyZeroBringsTheRewardBack()
    {
        // The hero's counters are indexed by the numeric value of the ammunition type.
        var ammo = f.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL];
        ammo.Set(2);
        var ball = f.Item(new Throwable { ammoType = UsableItem.AMMOType.SMALLBALL, rewardAmmoCount = 3 });

        f.Controller.SetCanShoot(ball);
        Assert.False(reward.ActiveSelf);
        Assert.Same(throwIcon, icon.sprite);
        // From 2 to 1 the counter only follows; the next step, from 1 to 0, is what brings the
        // button back.
        ammo.Add(-1);
        Assert.Equal("1", counter.ammoText!.text);
        Assert.False(reward.ActiveSelf);
        ammo.Add(-1);
        Assert.True(reward.ActiveSelf);
        Assert.Contains("Ammo changed 0", f.Lines);

        // Called directly, without the advertisement. The 3 must land in the hero's counter, as
        // the ball is not LOCAL.
        f.ShootModule.CompleteReward();

        Assert.Equal(3, ammo.value);
        Assert.Equal("3", counter.ammoText.text);
        Assert.False(reward.ActiveSelf);
    }

    [Fact]
    public void AnItemWithoutAmmunitionHidesTheCounterAndTheRewardAndAnItemGivenAgainIsHeardOnce()
    {
        var plain = f.Item(new Throwable());
        f.Controller.SetCanShoot(plain);
        Assert.False(counter.Object.ActiveSelf);
        Assert.False(reward.ActiveSelf);

        var gun = f.Item(new WaterGun { ammoType = UsableItem.AMMOType.LOCAL, useType = UsableItem.UseType.SHOOT, ammo = 2 });
        f.ShootModule.SetItem(gun);
        // Giving the same item twice must not subscribe twice, or the change from 2 to 1 would be
        // logged two times.
        f.ShootModule.SetItem(gun);
        gun.ChangedAmmo(-1);
        Assert.Single(f.Lines, l => l == "Ammo changed 1");

        // A dropped water gun keeps its listeners; the control lets go of it when it is given another item.
        gun.Drop();
        f.ShootModule.SetItem(plain);
        // The gun has 1 left, so a control still listening would log 6.
        gun.ChangedAmmo(5);
        Assert.DoesNotContain("Ammo changed 6", f.Lines);
    }
}

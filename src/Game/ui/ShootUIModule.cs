/*
 * Binds the shoot control to one usable item at a time, taking its ammunition count either from
 * the item itself or from the hero's counter for that ammunition type. SetItem drops the earlier
 * subscriptions, then subscribes AmmoChanged to the chosen source and draws the starting count, so
 * later changes arrive by event. PressReward requests a rewarded ad with CompleteReward as its
 * callback, which passes the reward amount to that same source. The reward path relies on the item
 * and amount SetItem stored, so it does nothing before an item is set.
 */
using System.Globalization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;

namespace Nocturne.Game.UI;

/// <summary>The shoot control of the held usable item: its icon, its ammunition counter and the reward button.</summary>
public class ShootUIModule : Component
{
    public SceneObject? rewardButton;
    public Text? rewardAmmoCountText;
    public AmmoCounterBase? ammoCounter;
    public int rewardAmmoCount;
    public Image? shootButtonImage;
    /// <summary>The shoot button's picture by use type: shooting first, then throwing.</summary>
    public List<Sprite?> shootButtonIco = [];
    public UsableItem? lastItem;

    public void SetItem(UsableItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // One item's counter at a time: the one shown before may still be counting (a dropped water gun keeps its
        // listeners), and an item given twice would be heard twice.
        StopListening(lastItem);
        StopListening(item);
        lastItem = item;
        rewardAmmoCount = item.rewardAmmoCount;
        if (Exists(rewardAmmoCountText)) rewardAmmoCountText.text = rewardAmmoCount.ToString(CultureInfo.InvariantCulture);
        // Use type 1 maps to index 0 and type 2 to index 1; type 0 gives -1, which fails the range
        // check and leaves the previous picture.
        int icon = (int)item.useType - 1;
        if (Exists(shootButtonImage) && icon >= 0 && icon < shootButtonIco.Count && shootButtonIco[icon] is { } sprite)
            shootButtonImage.sprite = sprite;

        if (item.ammoType == UsableItem.AMMOType.NOONE)
        {
            SetShown(ammoCounter?.Object, false);
            SetShown(rewardButton, false);
            return;
        }
        int count;
        if (item.ammoType == UsableItem.AMMOType.LOCAL)
        {
            count = item.ammo;
            item.ammoChanged += AmmoChanged;
        }
        else
        {
            var counter = HeroCounter(item.ammoType);
            // With no hero or no counter for this type the count is 0, so the reward button is
            // shown below and nothing is subscribed.
            count = counter?.value ?? 0;
            if (counter is not null) counter.ammoChanged += AmmoChanged;
        }
        if (Exists(ammoCounter))
        {
            ammoCounter.Object.SetActive(true);
            ammoCounter.ChangeCounter(count);
        }
        SetShown(rewardButton, count <= 0);
    }

    public void AmmoChanged(int value)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Ammo changed {0}", value));
        // Only turns the button on: a positive value leaves it as it was, and hiding it is left to
        // SetItem and CompleteReward.
        if (value <= 0) SetShown(rewardButton, true);
        if (Exists(ammoCounter)) ammoCounter.ChangeCounter(value);
    }

    public void PressReward()
    {
        if (!Exists(lastItem)) return;
        // Cleared first so a callback left by another ad offer, such as the quick help's, does not
        // run with this one.
        AdsInit.ClearRewardCallbacks();
        AdsInit.rewardDone.Add(CompleteReward);
        AdsInit.ShowRewardedAd();
    }

    public void CompleteReward()
    {
        if (!Exists(lastItem)) return;
        switch (lastItem.ammoType)
        {
            case UsableItem.AMMOType.NOONE:
                break;
            case UsableItem.AMMOType.LOCAL:
                lastItem.ChangedAmmo(rewardAmmoCount);
                break;
            default:
                HeroCounter(lastItem.ammoType)?.Add(rewardAmmoCount);
                break;
        }
        SetShown(rewardButton, false);
    }

    void StopListening(UsableItem? item)
    {
        if (!Exists(item)) return;
        // Removing a handler that was not added does nothing, so both possible sources are
        // released without tracking which was in use.
        item.ammoChanged -= AmmoChanged;
        var counter = HeroCounter(item.ammoType);
        if (counter is not null) counter.ammoChanged -= AmmoChanged;
    }

    static HeroController.AmmoType? HeroCounter(UsableItem.AMMOType type)
    {
        var hero = HeroController.singleton;
        int index = (int)type;
        return Exists(hero) && index >= 0 && index < hero.ammoCollection.Length ? hero.ammoCollection[index] : null;
    }

    static void SetShown(SceneObject? obj, bool shown)
    {
        if (Exists(obj)) obj.SetActive(shown);
    }
}

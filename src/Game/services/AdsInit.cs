using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Services;

/// <summary>The advertisement manager: consent, interstitial and rewarded advertisements.</summary>
public class AdsInit : Component
{
    public static AdsInit? singleton;

#pragma warning disable CA2211 // listeners of the next completed rewarded advertisement; cleared for every new engine
    public static List<Action> rewardDone = [];
#pragma warning restore CA2211

    static AdsInit() => Engine.Engine.RegisterResetter(() => rewardDone = []);

    public static void ClearRewardCallbacks() => rewardDone.Clear();

    public static void ShowRewardedAd() => Log.Error("Rewarded Video Ad are not ready. Please try again later.");

    public void RewardedSuccessful()
    {
        var listeners = rewardDone.ToArray();
        rewardDone.Clear();
        foreach (var listener in listeners) listener();
    }
}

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

    /// <summary>The first ads object stays for the whole run, so requests made before a scene load are served after it.</summary>
    protected override void OnCreate()
    {
        if (Exists(singleton) && singleton != this)
        {
            SceneObject.Destroy(Object);
            return;
        }
        singleton = this;
        Engine.Engine.Current.SceneManager.KeepAcrossLoads(Object);
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    public static void ClearRewardCallbacks() => rewardDone.Clear();

    public static void ShowRewardedAd() => Log.Error("Rewarded Video Ad are not ready. Please try again later.");

    // No advertisement provider is wired in yet: the request is only recorded.
    public static void ShowInterstitialAd() => Log.Info("Interstitial ad requested");

    public void ShowInterstitialAdDelayed() => ShowInterstitialAd();

    /// <summary>Requests an interstitial after the delay; the request outlives scene loads with this object.</summary>
    public void ShowInterstitialAdDelayed(float delay) => Invoke(nameof(ShowInterstitialAdDelayed), delay);

    public void RewardedSuccessful()
    {
        var listeners = rewardDone.ToArray();
        rewardDone.Clear();
        foreach (var listener in listeners) listener();
    }
}

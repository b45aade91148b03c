/*
 * Writes analytics events to the log through one shared controller: the first one created is kept
 * across scene loads, a later one destroys its own object, and the static Send does nothing while
 * none is registered.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Episodes;

namespace Nocturne.Game.Services;

/// <summary>The process-wide sender of analytics events.</summary>
public class AnalyticsController : Component
{
    public static AnalyticsController? singleton;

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
        // A duplicate turned away in OnCreate is destroyed too, and this check keeps it from
        // clearing the registration of the controller that stays.
        if (singleton == this) singleton = null;
    }

    /// <summary>Sends an event through the live controller; nothing is sent when there is none.</summary>
    public static void Send(string eventText) => singleton?.SendEvent(eventText);

    public void SendEvent(string eventText) =>
        Log.Info($"Analytics event \"{eventText}\"; episode event \"{EpisodeController.episodePrefix} {eventText}\"");

    public void SendEvent(string eventText, SendDataPare pare) =>
        Log.Info($"Analytics event \"{eventText}\" ({pare.name} = {pare.data}); episode event \"{EpisodeController.episodePrefix} {eventText}\"");
}

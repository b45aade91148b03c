using Nocturne.Engine.Objects;

namespace Nocturne.Game.Episodes;

/// <summary>Starts the current episode in its scene and names it for analytics.</summary>
public class EpisodeController : Component
{
    public static EpisodeController? singleton;

#pragma warning disable CA2211 // the running episode's analytics prefix; kept across scene loads, cleared for every new engine
    public static string episodePrefix = "";
#pragma warning restore CA2211

    static EpisodeController() => Engine.Engine.RegisterResetter(() => episodePrefix = "");
}

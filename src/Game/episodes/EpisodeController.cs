using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Sets a playable scene up for the current episode: applies its parameter set, restores saved state and places the
/// hero at the input point the last scene switch asked for.
/// </summary>
public partial class EpisodeController : Component
{
    public static EpisodeController? singleton;

#pragma warning disable CA2211 // the running episode's analytics prefix; kept across scene loads, cleared for every new engine
    public static string episodePrefix = "";
#pragma warning restore CA2211

    static EpisodeController() => Engine.Engine.RegisterResetter(() => episodePrefix = "");

    public LightingScenarioSwitcher? lightmapSwitcher;
    public SkyController? skyController;
    public ReflectionProbe?[] reflectionProbes = [];
    public EpisodeSetParams[] episodeSetParams = [];
    public readonly Dictionary<string, SceneInputPoint> inputPoints = [];
    public int nextEpisode = -1;

    public void EpisodeStart() { }
    public void SetEpisode(string episodeId) { }
    public void SetNextEpisode(string episodeId) { }
    public void SetEpisode() { }
    public void SetEpisode(int episodeNum) { }
    public EpisodeSetParams? GetEpisodeParams(string episodeId) => null;
    public void SetEpisode(EpisodeSetParams set) { }
    public void ClearBlack() { }
    public void EpisodeEnd() { }
}

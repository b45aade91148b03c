using System.Collections;
using Nocturne.Game.Core;

namespace Nocturne.Game.Episodes;

/// <summary>Starts an episode from the menu: wipes a non-loadable one, then loads its first scene and its meta scene.</summary>
public static class EpisodeLoader
{
    public static void Load() { }
    public static void Load(string episodeId) { }
    public static void LoadScenes(GameData.EpisodeData episodeData) { }

    public static IEnumerator DelayLoadScenes(GameData.EpisodeData episodeData)
    {
        yield break;
    }
}

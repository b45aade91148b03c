using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Core;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Episodes;

/// <summary>Starts an episode from the menu: wipes a non-loadable one, then loads its first scene and its meta scene.</summary>
public static class EpisodeLoader
{
    const float LoadDelay = 0.5f;

    /// <summary>Starts the current episode of the task data.</summary>
    public static void Load()
    {
        if (TryFind(null, out var tasks, out var episode)) Start(tasks, episode);
    }

    /// <summary>
    /// Makes the episode current (stored), then starts it. An episode that cannot be started is not stored: the menu
    /// would go on offering to continue it.
    /// </summary>
    public static void Load(string episodeId)
    {
        ArgumentNullException.ThrowIfNull(episodeId);
        if (!TryFind(episodeId, out var tasks, out var episode)) return;
        tasks.CurrentEpisode = episodeId;
        Start(tasks, episode);
    }

    static void Start(TasksData tasks, GameData.EpisodeData episode)
    {
        // The point the last scene switch asked for belongs to that switch: an episode started from the menu begins
        // where its first scene puts the hero, not at a doorway of the game played before.
        GameData.singleton!.moveToInputPoint = "";
        if (!episode.isLoadable)
        {
            foreach (var scene in episode.scenesName) SaveStore.WipeSceneData(scene, true);
            tasks.ClearEpisodeTasks(episode.id);
            if (!string.IsNullOrEmpty(episode.metaScene)) SaveStore.WipeSceneData(episode.metaScene, true);
        }
        LoadScenes(episode);
    }

    /// <summary>The task data and the episode's record (the current episode's for null), or an error saying what is missing.</summary>
    static bool TryFind(string? episodeId, [NotNullWhen(true)] out TasksData? tasks, [NotNullWhen(true)] out GameData.EpisodeData? episode)
    {
        var data = GameData.singleton;
        tasks = TasksData.singleton;
        episode = null;
        if (!Live.Exists(data) || !Live.Exists(tasks))
        {
            Log.Error("EpisodeLoader: an episode starts from the game data and the task data of the menu scene, and " +
                (Live.Exists(data) ? "there is no task data" : "there is no game data") +
                (episodeId is null ? "." : $"; \"{episodeId}\" is not made the current episode."));
            return false;
        }
        var id = episodeId ?? tasks.CurrentEpisode;
        episode = data.GetEpisodeData(id);
        if (episode is null)
        {
            Log.Error($"EpisodeLoader: the episode \"{id}\" is not in the episode table of {data}; " +
                (episodeId is null ? "nothing is loaded." : $"the current episode stays \"{tasks.CurrentEpisode}\" and nothing is loaded."));
            return false;
        }
        return true;
    }

    /// <summary>The episode's first scene replaces every loaded scene; its meta scene is loaded beside it.</summary>
    public static void LoadScenes(GameData.EpisodeData episodeData)
    {
        if (episodeData.scenesName.Length == 0 || string.IsNullOrEmpty(episodeData.scenesName[0]))
        {
            Log.Error($"EpisodeLoader: the episode \"{episodeData.id}\" names no first scene; nothing is loaded.");
            return;
        }
        var scenes = Engine.Engine.Current.SceneManager;
        var last = scenes.Load(episodeData.scenesName[0], LoadMode.Single);
        var meta = episodeData.metaScene ?? "";
        if (Live.Exists(GameData.singleton)) GameData.singleton.currentMetaScene = meta;
        if (meta.Length > 0) last = LoadMetaScene(meta);
        // Saved state is restored as soon as both scenes are there, before their first frame, as a scene switch does:
        // whatever a scene checks when it starts (a door drawn open, an item out of sight) sees the continued game.
        last.Completed += op =>
        {
            if (op.Error is null) SaveStore.SyncLoad();
        };
    }

    /// <summary>Loads a meta scene beside the loaded ones and records it as the current meta scene.</summary>
    public static SceneLoadOperation LoadMetaScene(string metaScene)
    {
        if (Live.Exists(GameData.singleton)) GameData.singleton.currentMetaScene = metaScene;
        return Engine.Engine.Current.SceneManager.Load(metaScene, LoadMode.Additive);
    }

    /// <summary>A routine for the caller to start: waits half a second, then loads the episode's scenes.</summary>
    public static IEnumerator DelayLoadScenes(GameData.EpisodeData episodeData)
    {
        yield return Wait.Seconds(LoadDelay);
        LoadScenes(episodeData);
    }
}

using Nocturne.Engine.Content;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Core;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Checks that every scene an episode of the episode table plays in has an episode controller with a parameter set
/// for that episode: the controller applies the set named by the current episode and has nothing to apply otherwise.
/// Scenes the table names that have no file yet belong to content still to come and are left alone.
/// </summary>
public sealed class EpisodeSetCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var scenes = ScenesByName(context);
        foreach (var (data, episode) in Episodes(context))
        {
            foreach (var name in episode.scenesName.Distinct(StringComparer.Ordinal))
            {
                if (!scenes.TryGetValue(name, out var scene)) continue;
                var controllers = Controllers(scene);
                if (controllers.Count == 0)
                {
                    context.Report(data, nameof(GameData.episodesData),
                        $"episode \"{episode.id}\" plays in scene {name}, which has no EpisodeController to set it up");
                    continue;
                }
                if (controllers.Any(c => c.episodeSetParams.Any(s => s.episodeName == episode.id))) continue;
                context.Report(controllers[0], nameof(EpisodeController.episodeSetParams),
                    $"no parameter set for episode \"{episode.id}\", which plays in this scene by the episode table");
            }
        }
    }

    /// <summary>Every episode of every game data in the scenes, with the game data that lists it.</summary>
    internal static IEnumerable<(GameData data, GameData.EpisodeData episode)> Episodes(ContentCheckContext context) =>
        context.Scenes.SelectMany(s => s.AllObjects()).SelectMany(o => o.GetComponents<GameData>())
            .SelectMany(d => d.episodesData.Select(e => (d, e)));

    /// <summary>The scene files by name (a file name is unique in its folder tree only by path; the first one wins).</summary>
    internal static Dictionary<string, Scene> ScenesByName(ContentCheckContext context)
    {
        var byName = new Dictionary<string, Scene>(StringComparer.Ordinal);
        foreach (var scene in context.Scenes) byName.TryAdd(scene.Name, scene);
        return byName;
    }

    internal static List<EpisodeController> Controllers(Scene scene) =>
        [.. scene.AllObjects().SelectMany(o => o.GetComponents<EpisodeController>())];
}

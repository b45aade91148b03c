using Nocturne.Engine.Content;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Core;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Checks where each scene switcher leads: to a scene of the build list, into an episode of the episode table, and to
/// an input point that the target scene, or the meta scene of an episode it is played in, registers when it loads.
/// </summary>
public sealed class SceneSwitcherCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var scenes = EpisodeSetCheck.ScenesByName(context);
        var episodes = EpisodeSetCheck.Episodes(context).Select(e => e.episode).ToList();
        foreach (var scene in context.Scenes.Concat(context.Templates))
        {
            bool isTemplate = !context.Scenes.Contains(scene);
            foreach (var switcher in scene.AllObjects().SelectMany(o => o.GetComponents<SceneSwitcher>()))
            {
                Scene? target = isTemplate ? null : scene;
                if (switcher.switchTo.Length > 0)
                {
                    target = scenes.GetValueOrDefault(switcher.switchTo) is { BuildIndex: >= 0 } s ? s : null;
                    if (target is null)
                        context.Report(switcher, nameof(SceneSwitcher.switchTo), $"\"{switcher.switchTo}\" is not a scene of content/build.json");
                }
                GameData.EpisodeData? episode = null;
                if (switcher.setEpisode.Length > 0)
                {
                    episode = episodes.FirstOrDefault(e => e.id == switcher.setEpisode);
                    if (episode is null)
                        context.Report(switcher, nameof(SceneSwitcher.setEpisode),
                            $"episode \"{switcher.setEpisode}\" is not in the episode table ({string.Join(", ", episodes.Select(e => e.id))})");
                }
                if (switcher.setInputPointId.Length > 0 && target is not null) CheckPoint(context, switcher, target, episode, episodes, scenes);
            }
        }
    }

    static void CheckPoint(ContentCheckContext context, SceneSwitcher switcher, Scene target, GameData.EpisodeData? episode,
        List<GameData.EpisodeData> episodes, Dictionary<string, Scene> scenes)
    {
        // The meta scenes that may be loaded beside the target: the new episode's, else those of every episode played there.
        var metas = (episode is not null ? [episode] : episodes.Where(e => e.scenesName.Contains(target.Name)))
            .Select(e => e.metaScene).Where(m => m.Length > 0 && m != target.Name).Distinct(StringComparer.Ordinal)
            .Select(m => scenes.GetValueOrDefault(m)).OfType<Scene>();
        var searched = metas.Prepend(target).ToList();
        if (searched.SelectMany(InputPointCheck.Registered).Any(p => p.pointId == switcher.setInputPointId)) return;
        context.Report(switcher, nameof(SceneSwitcher.setInputPointId),
            $"no active SceneInputPoint \"{switcher.setInputPointId}\" in {string.Join(" or ", searched.Select(s => s.Name))}");
    }
}

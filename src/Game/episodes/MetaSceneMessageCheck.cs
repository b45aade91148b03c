using Nocturne.Engine.Content;
using Nocturne.Engine.Scenes;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Checks that every relay to the meta scene names an object of it: the meta scene of each episode the relay's scene
/// is played in (or is the meta scene of).
/// </summary>
public sealed class MetaSceneMessageCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var scenes = EpisodeSetCheck.ScenesByName(context);
        var episodes = EpisodeSetCheck.Episodes(context).Select(e => e.episode).ToList();
        foreach (var scene in context.Scenes)
            foreach (var relay in scene.AllObjects().SelectMany(o => o.GetComponents<MetaSceneMessage>()))
            {
                var metas = episodes.Where(e => e.metaScene.Length > 0 && (e.metaScene == scene.Name || e.scenesName.Contains(scene.Name)))
                    .Select(e => e.metaScene).Distinct(StringComparer.Ordinal).ToList();
                if (metas.Count == 0)
                {
                    context.Report(relay, nameof(MetaSceneMessage.objectPath), $"scene {scene.Name} is played in no episode with a meta scene, so \"{relay.objectPath}\" names nothing");
                    continue;
                }
                foreach (var meta in metas)
                {
                    if (!scenes.TryGetValue(meta, out Scene? metaScene))
                        context.Report(relay, nameof(MetaSceneMessage.objectPath), $"meta scene {meta} has no scene file");
                    else if (MetaSceneMessage.Find(metaScene, relay.objectPath) is null)
                        context.Report(relay, nameof(MetaSceneMessage.objectPath), $"no object \"{relay.objectPath}\" in meta scene {meta}");
                }
            }
    }
}

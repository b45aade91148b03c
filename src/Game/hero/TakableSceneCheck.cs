using Nocturne.Engine.Content;
using Nocturne.Game.Core;

namespace Nocturne.Game.Hero;

/// <summary>
/// Checks the items that lie in a scene: each needs a save id (items are known by it everywhere), and unless it starts
/// taken its record must name the scene it lies in, or every check of where it may be seen hides it. An item of a meta
/// scene lies in one of the scenes played beside it, so it must name one of those.
/// </summary>
public sealed class TakableSceneCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var episodes = context.Scenes.SelectMany(s => s.AllObjects()).SelectMany(o => o.GetComponents<GameData>()).SelectMany(d => d.episodesData).ToList();
        foreach (var scene in context.Scenes)
        {
            var playedBeside = episodes.Where(e => e.metaScene == scene.Name).SelectMany(e => e.scenesName).Distinct(StringComparer.Ordinal).ToList();
            foreach (var obj in scene.AllObjects())
                foreach (var takable in obj.GetComponents<Takable>())
                {
                    if (string.IsNullOrEmpty(obj.SaveId))
                        context.Report(takable, null, "the item has no id: give its object an \"id\", by which tasks, holders and interactables name it");
                    if (takable.taked) continue;
                    if (playedBeside.Count > 0)
                    {
                        if (!takable.save.scenes.Any(playedBeside.Contains))
                            context.Report(takable, nameof(Takable.save),
                                $"save.scenes names none of {string.Join(", ", playedBeside)}, the scenes played beside the meta scene {scene.Name}, so the item is never seen");
                    }
                    else if (!takable.save.scenes.Contains(scene.Name))
                        context.Report(takable, nameof(Takable.save),
                            $"save.scenes does not name \"{scene.Name}\", the scene the item lies in, so it is hidden whenever its place is checked");
                }
        }
    }
}

using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Checks the input points: each has an id and sits under two parent levels (its root gives the hero module's pose,
/// its parent the body's), and no id is used twice among the scenes that are loaded together: a scene on its own, and
/// the scenes of an episode with its meta scene (the controller keeps the first point of an id).
/// </summary>
public sealed class InputPointCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var point in context.AllObjects().SelectMany(o => o.GetComponents<SceneInputPoint>()))
        {
            if (point.pointId.Length == 0)
                context.Report(point, nameof(SceneInputPoint.pointId), "the input point has no pointId, so no scene switch can name it");
            if (point.Transform.Parent?.Parent is null)
                context.Report(point, null,
                    $"the input point needs two objects above it (root, then body, then the point, as in the hero rig); it has {Depth(point.Transform)}");
        }

        var scenes = EpisodeSetCheck.ScenesByName(context);
        var reported = new HashSet<SceneInputPoint>(ReferenceEqualityComparer.Instance);
        foreach (var scene in context.Scenes) ReportDuplicates(context, [scene], null, reported);
        foreach (var (_, episode) in EpisodeSetCheck.Episodes(context))
        {
            var group = episode.scenesName.Append(episode.metaScene).Where(n => n.Length > 0).Distinct(StringComparer.Ordinal)
                .Select(n => scenes.GetValueOrDefault(n)).OfType<Scene>().ToList();
            ReportDuplicates(context, group, episode.id, reported);
        }
    }

    /// <summary>The points a controller registers when the scene loads: those whose object and parents are active.</summary>
    internal static IEnumerable<SceneInputPoint> Registered(Scene scene) =>
        scene.AllObjects().Where(ActiveWithParents).SelectMany(o => o.GetComponents<SceneInputPoint>());

    static void ReportDuplicates(ContentCheckContext context, List<Scene> group, string? episode, HashSet<SceneInputPoint> reported)
    {
        var first = new Dictionary<string, (Scene scene, SceneInputPoint point)>(StringComparer.Ordinal);
        foreach (var scene in group)
            foreach (var point in scene.AllObjects().SelectMany(o => o.GetComponents<SceneInputPoint>()))
            {
                if (point.pointId.Length == 0) continue;
                if (!first.TryGetValue(point.pointId, out var earlier))
                {
                    first[point.pointId] = (scene, point);
                    continue;
                }
                if (!reported.Add(point)) continue;
                string where = earlier.scene == scene
                    ? $"is used twice in scene {scene.Name}, also by {earlier.point.Transform.Path}"
                    : $"is also used by {earlier.point.Transform.Path} in scene {earlier.scene.Name}, which episode \"{episode}\" loads with this one";
                context.Report(point, nameof(SceneInputPoint.pointId), $"input point id \"{point.pointId}\" {where}; the controller keeps only the first");
            }
    }

    static bool ActiveWithParents(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (!t.Object.ActiveSelf) return false;
        return true;
    }

    static int Depth(Transform t)
    {
        int n = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) n++;
        return n;
    }
}

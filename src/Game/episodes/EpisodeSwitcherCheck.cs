using Nocturne.Engine.Content;

namespace Nocturne.Game.Episodes;

/// <summary>Checks that the parameter set each episode switcher names is one of its scene's episode controller.</summary>
public sealed class EpisodeSwitcherCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        // A template's switchers meet their controller only in the scene that uses the template.
        foreach (var scene in context.Scenes)
        {
            var controllers = EpisodeSetCheck.Controllers(scene);
            var sets = controllers.SelectMany(c => c.episodeSetParams).Select(s => s.episodeName).ToList();
            foreach (var switcher in scene.AllObjects().SelectMany(o => o.GetComponents<EpisodeSwitcher>()))
            {
                if (controllers.Count == 0)
                    context.Report(switcher, nameof(EpisodeSwitcher.switchTo), $"scene {scene.Name} has no EpisodeController whose set \"{switcher.switchTo}\" could be applied");
                else if (!sets.Contains(switcher.switchTo, StringComparer.Ordinal))
                    context.Report(switcher, nameof(EpisodeSwitcher.switchTo),
                        $"the EpisodeController of scene {scene.Name} has no parameter set \"{switcher.switchTo}\" (it has {Listed(sets)})");
            }
        }
    }

    static string Listed(List<string> names) => names.Count == 0 ? "none" : string.Join(", ", names.Select(n => $"\"{n}\""));
}

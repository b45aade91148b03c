/*
 * Walks the objects of a content check and reports authored GameData tables that its lookups by
 * difficulty, quality level or episode id could not serve. Problems are reported rather than
 * thrown, so one pass can list several.
 */
using Nocturne.Engine.Content;

namespace Nocturne.Game.Core;

/// <summary>Checks each authored game data: a health limit per difficulty, render settings per level, a sound episode table.</summary>
public sealed class GameDataCheck : IContentCheck
{
    /// <summary>
    /// Difficulties run 0 to 3, so a table of three limits is reported; longer tables pass.
    /// </summary>
    const int Difficulties = 4;

    public void Check(ContentCheckContext context)
    {
        foreach (var obj in context.AllObjects())
        {
            var data = obj.GetComponent<GameData>();
            if (data is null) continue;
            if (data.hpLimit.Length < Difficulties)
                context.Report(context.Locate(data, nameof(GameData.hpLimit)), $"needs an entry for each difficulty 0..{Difficulties - 1}, has {data.hpLimit.Length}");
            // The starting level is tested only once the asset table is known to be complete.
            if (data.urpAssets.Length == 0 || data.urpAssets.Any(a => a is null))
                context.Report(context.Locate(data, nameof(GameData.urpAssets)), "needs render settings for every quality level");
            else if (data.graphicsQuality < 0 || data.graphicsQuality >= data.urpAssets.Length)
                context.Report(context.Locate(data, nameof(GameData.graphicsQuality)), $"quality level {data.graphicsQuality} has no render settings");
            var seen = new HashSet<string>();
            foreach (var episode in data.episodesData)
            {
                // Add returns false for an id already seen in this component. GetEpisodeData
                // returns the first match, so a repeated entry could not be reached through it.
                if (!seen.Add(episode.id))
                    context.Report(context.Locate(data, nameof(GameData.episodesData)), $"episode \"{episode.id}\" is listed twice");
                if (episode.scenesName.Length == 0)
                    context.Report(context.Locate(data, nameof(GameData.episodesData)), $"episode \"{episode.id}\" has no scenes");
            }
        }
    }
}

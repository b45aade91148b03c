/*
 * Looks for a GameData component on each object the check context yields and reports what is wrong
 * with its authored values, changing none of them. Check tests the tables and starting values
 * itself and hands each quality level that has an asset to CheckLevel. A report does not end the
 * run, so one pass can list several problems of the same component.
 */
using System.Globalization;
using Nocturne.Engine.Content;
using Nocturne.Engine.Rendering;

namespace Nocturne.Game.Core;

/// <summary>
/// Checks each authored game data: a health limit per difficulty, render settings per level that the renderer can
/// use, a sound episode table.
/// </summary>
public sealed class GameDataCheck : IContentCheck
{
    const int Difficulties = GameData.Difficulties;

    public void Check(ContentCheckContext context)
    {
        foreach (var obj in context.AllObjects())
        {
            var data = obj.GetComponent<GameData>();
            if (data is null) continue;
            if (data.hpLimit.Length < Difficulties)
                context.Report(context.Locate(data, nameof(GameData.hpLimit)), $"needs an entry for each difficulty 0..{Difficulties - 1}, has {data.hpLimit.Length}");
            // The starting level is compared with the table only when the table has no gaps, so an
            // empty table gives one report rather than two. With three assets, levels 0 to 2 pass.
            if (data.urpAssets.Length == 0 || data.urpAssets.Any(a => a is null))
                context.Report(context.Locate(data, nameof(GameData.urpAssets)), "needs render settings for every quality level");
            else if (data.graphicsQuality < 0 || data.graphicsQuality >= data.urpAssets.Length)
                context.Report(context.Locate(data, nameof(GameData.graphicsQuality)), $"quality level {data.graphicsQuality} has no render settings");
            // Empty slots are skipped here, so the levels that do have an asset are still checked
            // after a gap was reported.
            for (int i = 0; i < data.urpAssets.Length; i++)
                if (data.urpAssets[i] is { } level) CheckLevel(context, data, i, level);
            if (data.difficult < 0 || data.difficult >= Difficulties)
                context.Report(context.Locate(data, nameof(GameData.difficult)), $"difficulty {data.difficult} is not one of 0..{Difficulties - 1}");
            var seen = new HashSet<string>();
            foreach (var episode in data.episodesData)
            {
                // Add returns false for an id already seen. GameData.GetEpisodeData returns the
                // first match, so a later entry with the same id can't be reached through it.
                if (!seen.Add(episode.id))
                    context.Report(context.Locate(data, nameof(GameData.episodesData)), $"episode \"{episode.id}\" is listed twice");
                if (episode.scenesName.Length == 0)
                    context.Report(context.Locate(data, nameof(GameData.episodesData)), $"episode \"{episode.id}\" has no scenes");
            }
        }
    }

    static void CheckLevel(ContentCheckContext context, GameData data, int index, RenderPipelineAsset level)
    {
        var at = context.Locate(data, nameof(GameData.urpAssets));
        string name = $"quality level {index} (\"{level.name}\")";
        if (!RenderPipelineAsset.IsRenderScale(level.renderScale))
            context.Report(at, string.Create(CultureInfo.InvariantCulture, $"{name}: renderScale {level.renderScale} must be {RenderPipelineAsset.RenderScaleRange}"));
        // Written as a negated comparison so that NaN is reported too: NaN < 0 would be false and
        // let it through.
        if (!(level.shadowDistance >= 0f))
            context.Report(at, string.Create(CultureInfo.InvariantCulture, $"{name}: shadowDistance {level.shadowDistance} must be 0 (no shadows) or more"));
    }
}

using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Core;

public partial class GameData
{
    /// <summary>The asset of the current quality level; a level without one is reported and left unapplied.</summary>
    RenderPipelineAsset? CurrentAsset()
    {
        if (graphicsQuality >= 0 && graphicsQuality < urpAssets.Length && urpAssets[graphicsQuality] is { } asset) return asset;
        if (urpAssets.Length > 0) Log.Error($"GameData: no render settings for quality level {graphicsQuality}");
        return null;
    }

    /// <summary>The health limit of a difficulty; a difficulty outside the table (a hand-edited store) takes the nearest entry.</summary>
    int LimitFor(int difficulty)
    {
        if (hpLimit.Length == 0)
        {
            Log.Error("GameData: hpLimit is empty");
            return 0;
        }
        if (difficulty >= 0 && difficulty < hpLimit.Length) return hpLimit[difficulty];
        Log.Error($"GameData: no hpLimit entry for difficulty {difficulty}");
        return hpLimit[System.Math.Clamp(difficulty, 0, hpLimit.Length - 1)];
    }
}

/*
 * Builds the engine and the GameData object that the game tests start from. NewEngine must come
 * first, then any stored settings a test needs, and then Create, because GameData reads the stores
 * as it is added to its object. The numbers set here are the ones the tests expect back.
 */
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tests.Core;

/// <summary>An engine with one game data object configured like a build: three quality levels, four difficulties.</summary>
internal static class GameDataFixture
{
    public static Nocturne.Engine.Engine NewEngine(string? contentRoot = null) => new(new EngineOptions
    {
        RethrowComponentErrors = true,
        Assemblies = [GameAssembly.Assembly],
        ContentRoot = contentRoot,
    });

    /// <summary>
    /// Makes new assets on every call, because GameData writes render scale and shadow distance
    /// into them. A test that needs two GameData objects on the same assets passes one array to
    /// both.
    /// </summary>
    public static RenderPipelineAsset[] Levels() =>
    [
        new() { name = "Low", renderScale = 0.7f, shadowDistance = 10f },
        new() { name = "Medium", renderScale = 1f, shadowDistance = 25f },
        new() { name = "High", renderScale = 1f, shadowDistance = 50f },
    ];

    public static GameData Create(GameData.languages language = GameData.languages.English, int difficult = 1, RenderPipelineAsset[]? levels = null)
    {
        // The difficulty is an index into hpLimit, so the default of 1 gives 4 health, and 3 gives
        // a single point.
        var data = new GameData
        {
            urpAssets = levels ?? Levels(),
            hpLimit = [5, 4, 3, 1],
            difficult = difficult,
            language = language,
            episodesData =
            [
                new GameData.EpisodeData { id = "WakeUpAtNight", scenesName = ["Bedroom", "Hall"], metaScene = "HouseMeta" },
                new GameData.EpisodeData { id = "WakeUpMorning", scenesName = ["Yard"], isLoadable = true },
            ],
        };
        // The component is added only when its fields are filled, since it starts up at this
        // moment and applies them.
        new SceneObject("GameData").AddComponent(data);
        return data;
    }
}

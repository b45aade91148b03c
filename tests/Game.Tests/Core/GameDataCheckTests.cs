/*
 * Runs the content checker with the game data check over a small content tree written to a
 * temporary folder, and compares the full list of messages. Each message carries the scene file,
 * the line of the offending property, the object and component, and the reason. The comparison is
 * exact, so an extra, missing or reordered message fails the test.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tests.Core;

public sealed class GameDataCheckTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("nocturne-check-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    void Write(string path, string text)
    {
        // Paths are relative to the content root; missing folders are created first, since
        // WriteAllText does not create them.
        string full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void RenderSettingsTheRendererCannotUseAndADifficultyOutsideTheTableAreReported()
    {
        Write("build.json", """{ "scenes": ["Menu"] }""");
        Write("assets/Quality/Dark.json", """{ "name": "Dark", "renderScale": 0, "shadowDistance": -5 }""");
        // This level holds a distance of 0, which is allowed and means no shadows, so it must
        // yield no message.
        Write("assets/Quality/Fine.json", """{ "name": "Fine", "renderScale": 0.75, "shadowDistance": 0 }""");
        Write("scenes/Menu.scene.json", """
            { "objects": [ { "name": "GameData", "components": [ {
                "type": "GameData",
                "urpAssets": ["Quality/Fine", "Quality/Dark"],
                "graphicsQuality": 0,
                "hpLimit": [5, 4, 3, 1],
                "difficult": 4,
                "episodesData": [ { "id": "A", "scenesName": ["Menu"] } ] } ] } ] }
            """);
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root });

        var lines = new ContentChecker(engine).Run([new GameDataCheck()]).Select(e => e.Message);

        Assert.Equal(
        [
            "content/scenes/Menu.scene.json(3): error: GameData/GameData.urpAssets: quality level 1 (\"Dark\"): renderScale 0 must be between 0.1 and 2",
            "content/scenes/Menu.scene.json(3): error: GameData/GameData.urpAssets: quality level 1 (\"Dark\"): shadowDistance -5 must be 0 (no shadows) or more",
            "content/scenes/Menu.scene.json(6): error: GameData/GameData.difficult: difficulty 4 is not one of 0..3",
        ], lines);
    }
}

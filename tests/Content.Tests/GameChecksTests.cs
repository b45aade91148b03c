/*
 * Runs the game's content checks over a temporary content folder whose single scene holds faulty
 * game and task data, and looks for the message of each fault. The files are written first, then
 * an engine opened on that folder is handed to ContentChecker. The messages are searched one by
 * one, so their order does not matter and further messages do not fail the test.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game;

namespace Nocturne.Content.Tests;

public sealed class GameChecksTests
{
    [Fact]
    public void BadGameAndTaskDataAreReportedAtTheirLines()
    {
        string root = Directory.CreateTempSubdirectory("nocturne-check-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Menu"] }""");
        // hpLimit stands on the fifth line of this text, the opening brace being the first, and
        // the first assertion expects "(5)"; a line added or removed above it changes that number.
        File.WriteAllText(Path.Combine(root, "scenes", "Menu.scene.json"), """
            {
              "objects": [
                { "name": "GameData", "components": [ {
                    "type": "GameData",
                    "hpLimit": [3, 2],
                    "episodesData": [ { "id": "A", "scenesName": ["S"] }, { "id": "A", "scenesName": [] } ] } ] },
                { "name": "TasksData", "components": [ {
                    "type": "TasksData",
                    "episodeTasksList": [ { "episodeId": "A", "tasksList": [ { "taskId": "T" }, { "taskId": "T" } ] } ],
                    "itemsList": [ { "itemsId": [] } ] } ] }
              ]
            }
            """);
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root });

        var lines = new ContentChecker(engine).Run(GameContentChecks.All).Select(e => e.Message).ToList();

        Assert.Contains(lines, l => l.Contains("Menu.scene.json(5): error: GameData/GameData.hpLimit: needs an entry for each difficulty", StringComparison.Ordinal));
        // The scene leaves urpAssets out altogether, so this error comes from an absent field.
        Assert.Contains(lines, l => l.Contains("GameData/GameData.urpAssets: needs render settings", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("episode \"A\" is listed twice", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("episode \"A\" has no scenes", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("TasksData/TasksData.episodeTasksList: task id \"T\" is defined twice", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("TasksData/TasksData.itemsList: itemsList[0] has no itemsId", StringComparison.Ordinal));
    }
}

/*
 * Writes a one-scene project into a temporary folder, runs ContentChecker with WayPointCheck over
 * it and compares the messages. The scene holds two faulty components and two sound ones, and each
 * fault must be reported with its file line, object, component and field.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game.Navigation;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Navigation;

public sealed class WayPointCheckTests
{
    [Fact]
    public void ALinkToNothingAndATriggerWithoutItsPointsAreReportedAtTheirFields()
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(Path.Combine(root.Path, "scenes"));
        File.WriteAllText(Path.Combine(root.Path, "build.json"), """{ "scenes": ["Hall"] }""");
        File.WriteAllText(Path.Combine(root.Path, "scenes", "Hall.scene.json"), """
            {
              "objects": [
                { "name": "A", "components": [ { "type": "WayPoint", "connectedPoints": ["@B", null] } ] },
                { "name": "B", "components": [ { "type": "WayPoint", "connectedPoints": ["@A"] } ] },
                { "name": "Door", "components": [ { "type": "TriggerConnectWayPoints", "wPoint1": "@A:WayPoint" } ] },
                { "name": "Gate", "components": [ { "type": "TriggerConnectWayPoints", "wPoint1": "@A:WayPoint", "wPoint2": "@B:WayPoint" } ] }
              ]
            }
            """);
        // Declared after root, so it is disposed before the folder.
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root.Path });

        var lines = new ContentChecker(engine).Run([new WayPointCheck()]).Select(e => e.Message).ToList();

        // Exactly two messages means that B and Gate, whose references are complete, bring none.
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Contains("Hall.scene.json(3): error: A/WayPoint.connectedPoints: connectedPoints[1] names no way point", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Hall.scene.json(5): error: Door/TriggerConnectWayPoints.wPoint2: names no way point", StringComparison.Ordinal));
    }
}

/*
 * Runs EnemyCheck over a small project written to a temporary folder and compares the reports word
 * for word. The scene holds three enemies with one mistake apiece: Walker has no interest points,
 * Looper's loop ends at B, and Guard has no patrol state. The list must match exactly, so any
 * further report fails the test.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game.Enemies;

namespace Nocturne.Game.Tests.Enemies;

public sealed class EnemyCheckTests : IDisposable
{
    readonly Hero.TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void ARouteWithoutPointsALoopThatEndsAndAMissingStateAreReportedWithTheirFileObjectAndField()
    {
        root.Write("build.json", """{ "scenes": ["Hall"] }""");
        foreach (var (name, type) in new[] { ("Idle", "EnemyIdleState"), ("Patrol", "EnemyPatrolState"), ("Loop", "EnemyCyclePatrolState"),
                     ("Warning", "EnemyWarningState"), ("Chase", "EnemyChaseState"), ("Grab", "EnemyGrabHero"), ("Seek", "EnemyStandSeekState") })
            root.Write($"assets/Rabbit/{name}.json", $$"""{ "$type": "{{type}}" }""");
        // Leaves out patrolState, which differs per enemy, and the disabled, wake-up and fall
        // states, whose absence is not reported.
        const string Roles = """
            "startState": "Rabbit/Idle", "idleState": "Rabbit/Idle", "warningState": "Rabbit/Warning",
            "chaseState": "Rabbit/Chase", "chaseSlowState": "Rabbit/Chase", "grabState": "Rabbit/Grab", "seekState": "Rabbit/Seek"
            """;
        root.Write("scenes/Hall.scene.json", $$"""
            { "objects": [
              { "name": "A", "components": [ { "type": "WayPoint", "connectedPoints": ["@B"] } ] },
              { "name": "B", "components": [ { "type": "WayPoint" } ] },
              { "name": "Walker", "components": [ { "type": "Enemy", {{Roles}}, "patrolState": "Rabbit/Patrol" } ] },
              { "name": "Looper", "components": [ { "type": "Enemy", {{Roles}}, "patrolState": "Rabbit/Loop", "currentWayPoint": "@A" } ] },
              { "name": "Guard", "components": [ { "type": "Enemy", {{Roles}}, "interestPoints": ["@A"] } ] }
            ] }
            """);
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root.Path });

        var lines = new ContentChecker(engine).Run([new EnemyCheck()]).Select(e => e.Message).ToList();

        // The reports are sorted first, so the order in which the check finds them doesn't matter.
        Assert.Equal(
        [
            "content/scenes/Hall.scene.json(3): error: B/WayPoint.connectedPoints: the looping patrol of Looper walks on from this way point to its first link, and it has none",
            "content/scenes/Hall.scene.json(4): error: Walker/Enemy.interestPoints: the patrol has no interest points to walk to",
            "content/scenes/Hall.scene.json(8): error: Guard/Enemy.patrolState: no state asset, but warningState leads there",
        ], lines.Order(StringComparer.Ordinal));
    }
}

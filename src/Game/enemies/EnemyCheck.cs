/*
 * Walks the content and reports enemies whose setup would leave a state with nowhere to go. Check
 * makes two passes: CheckRoles runs on the enemies of all objects, while interest points and loops
 * are examined only on enemies found in scenes. CheckRoles derives the state assets needed from
 * the difficulty thresholds and from the assets already assigned, and CheckLoop follows first
 * links from the starting way point. Findings go to the context; the enemies are not changed.
 */
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Game.Navigation;

namespace Nocturne.Game.Enemies;

/// <summary>
/// Checks each enemy's states and routes: every role its states lead to has an asset, a random patrol has interest
/// points to choose from, and a looping patrol's way points each have a first link (routes of placed enemies only).
/// </summary>
public sealed class EnemyCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var enemy in context.AllObjects().SelectMany(o => o.GetComponents<Enemy>()))
            CheckRoles(context, enemy);
        // A template's enemy gets its route from the scene entry that places it: routes are checked in the scenes.
        foreach (var enemy in context.Scenes.SelectMany(s => s.AllObjects()).SelectMany(o => o.GetComponents<Enemy>()))
        {
            // A patrol asset can sit in any of these three roles, so its type decides, not the
            // field; OfType also drops the empty ones.
            var patrols = new[] { enemy.patrolState, enemy.startState, enemy.depressState };
            if (patrols.OfType<EnemyPatrolState>().Any() && !enemy.interestPoints.Any(p => p is not null))
                context.Report(enemy, nameof(Enemy.interestPoints), "the patrol has no interest points to walk to");
            if (patrols.OfType<EnemyCyclePatrolState>().Any()) CheckLoop(context, enemy);
        }
    }

    static void CheckRoles(ContentCheckContext context, Enemy enemy)
    {
        const int Hardest = 3;
        // With a sighting threshold above 3 no difficulty reaches the chase, so neither chase
        // asset is required on that account.
        bool chases = enemy.agressionDifficult <= Hardest;
        bool fast = chases && Math.Max(enemy.agressionDifficult, enemy.fastChaseDifficult) <= Hardest;
        // Slow covers the gap below the fast threshold: with 1 and 3, slow is needed for 1 to 2
        // and fast from 3; with 2 and 1 there is no gap and only fast is needed.
        bool slow = chases && enemy.agressionDifficult < enemy.fastChaseDifficult;
        var chase = enemy.chaseState ?? enemy.chaseSlowState;

        Require(enemy.startState, nameof(Enemy.startState), "the enemy enters it when it starts");
        Require(enemy.warningState, nameof(Enemy.warningState), "sightings in a warning zone and provocations lead there");
        if (fast) Require(enemy.chaseState, nameof(Enemy.chaseState), $"sightings chase at difficulty {Math.Max(enemy.agressionDifficult, enemy.fastChaseDifficult)} and above");
        if (slow) Require(enemy.chaseSlowState, nameof(Enemy.chaseSlowState), $"sightings chase slowly at difficulty {enemy.agressionDifficult} to {enemy.fastChaseDifficult - 1}");
        // Only the first assigned source is named, so a missing patrolState yields one report
        // however many states lead to it.
        string? toPatrol = enemy.warningState is not null ? nameof(Enemy.warningState)
            : enemy.grabState is not null ? nameof(Enemy.grabState)
            : enemy.seekState is not null ? nameof(Enemy.seekState)
            : chase is not null ? "the chase" : null;
        if (toPatrol is not null) Require(enemy.patrolState, nameof(Enemy.patrolState), $"{toPatrol} leads there");
        if (chase is not null)
        {
            Require(enemy.grabState, nameof(Enemy.grabState), "the chase leads there");
            Require(enemy.seekState ?? enemy.idleState, nameof(Enemy.seekState), "the chase leads there (or to idleState)");
        }
        if (enemy.disabledState is not null) Require(enemy.wakeUpState, nameof(Enemy.wakeUpState), "disabledState leads there");
        if (enemy.wakeUpState is not null) Require(enemy.seekState ?? enemy.idleState, nameof(Enemy.seekState), "wakeUpState leads there (or to idleState)");
        if (enemy.fallState is not null) Require(enemy.disabledState, nameof(Enemy.disabledState), "fallState ends in the knock-down");

        void Require(EnemyState? state, string field, string why)
        {
            if (state is null) context.Report(enemy, field, $"no state asset, but {why}");
        }
    }

    static void CheckLoop(ContentCheckContext context, Enemy enemy)
    {
        var point = enemy.currentWayPoint;
        if (point is null)
        {
            context.Report(enemy, nameof(Enemy.currentWayPoint), "the looping patrol needs a way point to start from");
            return;
        }
        // Ends the walk when the route closes, at whichever point: for A, B, C and back to B, the
        // second B fails Add and the loop passes without a report. Points are compared by
        // identity.
        var seen = new HashSet<WayPoint>(ReferenceEqualityComparer.Instance);
        while (point is not null && seen.Add(point))
        {
            if (point.connectedPoints.Count == 0 || point.connectedPoints[0] is null)
            {
                context.Report(point, nameof(WayPoint.connectedPoints),
                    $"the looping patrol of {enemy.Object.Transform.Path} walks on from this way point to its first link, and it has none");
                return;
            }
            point = point.connectedPoints[0];
        }
    }
}

/*
 * Keeps Owner.way as a stack of points still to reach, with the goal at index 0 and the next point
 * at the end. FindWay fills it and sends the agent to the last entry; UpdateState removes entries
 * on arrival and calls FindWay again at the goal or after the empty-way pause. The calm upkeep
 * runs each frame whichever branch was taken.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.Navigation;

namespace Nocturne.Game.Enemies;

/// <summary>
/// Walks between random interest points along way-point routes. A goal it cannot route to (or the point it stands at)
/// gives an empty way: it then stands for <see cref="EmptyWayPause"/> seconds and picks again.
/// </summary>
public class EnemyPatrolState : EnemyWalkState
{
    public const float EmptyWayPause = 1f;

    public AnimationTransition? walkAnim;
    public HeroController? hero;

    float pickAgainIn;

    protected override void Begin()
    {
        FindWay();
        hero = Hero;
        // FindWay stops the agent on an empty way, and resuming it regardless would undo that.
        if (Owner.way is { Count: > 0 }) ResumeAgent();
    }

    void FindWay()
    {
        var owner = Owner;
        owner.way ??= [];
        Log.Info("Need way");
        var start = owner.currentWayPoint;
        var goal = owner.GetRandomPoint();
        var way = owner.way;
        way.Clear();
        if (Live.Exists(goal))
        {
            if (!Live.Exists(start)) way.Add(goal);
            else if (Live.Exists(PathFinder.singleton)) PathFinder.singleton.FindPath(start, goal, way);
        }
        SetSpeed(walkSpeed);
        StartMovement(currentAnimState, 1f);
        if (way.Count == 0)
        {
            StopAgent();
            pickAgainIn = EmptyWayPause;
            return;
        }
        SetDestination(way[^1].Transform.Position);
        ResumeAgent();
    }

    public override void UpdateState()
    {
        var way = Owner.way;
        if (way is null || way.Count == 0)
        {
            pickAgainIn -= Time.DeltaTime;
            // With frames of 0.25 the countdown runs 0.75, 0.5, 0.25, 0, and the fifth frame picks
            // again.
            if (pickAgainIn < 0f) FindWay();
        }
        else if (Arrived)
        {
            if (way.Count < 2)
            {
                // FindWay routes from currentWayPoint, so the reached goal must be stored before
                // the call below.
                Owner.currentWayPoint = way[0];
                if (Live.Exists(Owner.agent) && !Owner.agent.isStopped)
                {
                    StopAgent();
                    FindWay();
                }
            }
            else
            {
                // For a way of goal, B, A the agent has just reached A: removing it makes B the
                // last entry and the next destination.
                way.RemoveAt(way.Count - 1);
                SetDestination(way[^1].Transform.Position);
                ResumeAgent();
                PlayBody(walkAnim);
            }
        }
        CalmUpkeep();
    }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Game.Enemies;

/// <summary>Walks a loop authored in the way-point graph: each point's first link is the next point.</summary>
public class EnemyCyclePatrolState : EnemyWalkState
{
    bool stuck;

    protected override bool LogsHero => false;

    protected override void Begin()
    {
        FindNextPoint();
        if (!stuck) ResumeAgent();
    }

    void FindNextPoint()
    {
        var owner = Owner;
        var point = owner.currentWayPoint;
        if (!Live.Exists(point) || point.connectedPoints.Count == 0 || !Live.Exists(point.connectedPoints[0]))
        {
            // A loop that ends nowhere: the enemy stands where it is (and still watches) rather than fail every frame.
            stuck = true;
            StopAgent();
            owner.ReportOnce("loop", $"the way point {(point is null ? "(none)" : point.ToString())} has no first link to walk on to; the enemy stands.");
            return;
        }
        owner.currentWayPoint = point.FirstConnected();
        SetDestination(owner.currentWayPoint.Transform.Position);
        SetSpeed(walkSpeed);
        StartMovement(currentAnimState, 1f);
        if (Live.Exists(owner._Puppeteer)) owner._Puppeteer.Unpause();
    }

    public override void UpdateState()
    {
        if (!stuck && Arrived) FindNextPoint();
        CalmUpkeep();
    }
}

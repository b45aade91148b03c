/*
 * Switches the enemy between states on request: through EnterRole where a missing asset needs a
 * fallback, through SetState where the request may simply lapse.
 */
using System.Numerics;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Enemies;

public partial class Enemy
{
    public void SetPatrol()
    {
        Log.Info("Rabbit set patrol");
        EnterRole(patrolState, nameof(patrolState));
    }

    public void SetDestination(Vector3 point)
    {
        // Patrol is entered first, so its InitState cannot replace the point set below.
        SetPatrol();
        if (Exists(agent)) agent.SetDestination(point);
    }

    public void SetGrab() => EnterRole(grabState, nameof(grabState));

    public void SetSeek() => EnterSeekOrIdle();

    public void KnockDown()
    {
        // An enemy already disabled raises no second knocked event.
        if (disabled || disabledState is null) return;
        patrolKnockedEvent.Invoke();
        SetState(disabledState);
    }

    public void SetWakeUp()
    {
        // Animator and agent are enabled again before the new state's InitState runs.
        ActivateAnimations();
        EnterRole(wakeUpState, nameof(wakeUpState));
    }

    public void SetFall() => SetState(fallState);

    public void SetDepress()
    {
        if (depressState is not null) SetState(depressState, depressAnimationObject);
    }

    public void SetWatered() => patrolWateredEvent.Invoke();

    public void SetWalk() { }

    public void StopAgent()
    {
        if (Exists(agent)) agent.isStopped = true;
    }
}

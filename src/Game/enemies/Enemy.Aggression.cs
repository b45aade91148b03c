using Nocturne.Engine.Navigation;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

public partial class Enemy
{
    const float BeforeChaseStopDelay = 0.5f;

    /// <summary>One level more, then a chase or a warning as the difficulty and the warning gate allow.</summary>
    public void AddAgression()
    {
        if (disabled) return;
        Log.Info("Patrol add agression");
        cantSeeDelay = cantSeeDelayRef;
        agression++;
        ResetAgressionTime();
        if (agression >= 2 && Difficult >= agressionDifficult) SetChase(false);
        else if (agression >= 1) SetWarning();
    }

    /// <summary>One step of decay: a level lasts 1 + agressionTimeRef × level seconds.</summary>
    public void DecreaseAgression()
    {
        if (agression <= 0) return;
        agressionTime -= Time.DeltaTime;
        if (agressionTime >= 0f) return;
        agression--;
        ResetAgressionTime();
    }

    void ResetAgressionTime() => agressionTime = 1f + agressionTimeRef * agression;

    public void SetWarning()
    {
        if (!warningReady) return;
        warningReady = false;
        EnterWarning();
    }

    public void SetWarningType(string type) => warningType = type ?? "";

    public void ResetWarningReady() => warningReady = true;

    public void SetTrashed()
    {
        if (Difficult >= agressionDifficult) SetChase(false);
        else SetWarning();
    }

    void EnterWarning()
    {
        if (!SetState(warningState)) ReportMissing(nameof(warningState));
    }

    /// <summary>Chases the hero when the current state allows it and the nav mesh reaches the hero fully.</summary>
    public void SetChase(bool noCheckTransition)
    {
        var h = Exists(hero) ? hero : HeroController.singleton;
        if (disabled || (Exists(h) && h.InCutscene)) return;
        if (!noCheckTransition && (currentState is null || !currentState.CheckTransition("Chase"))) return;
        bool fast = Difficult >= fastChaseDifficult;
        var chase = fast ? chaseState : chaseSlowState;
        if (chase is null)
        {
            ReportMissing(fast ? nameof(chaseState) : nameof(chaseSlowState));
            return;
        }
        if (!Exists(heroTransform) && Exists(h)) heroTransform = h.Transform.Parent;

        bool hadPath = Exists(agent) && agent.hasPath;
        var previous = Exists(agent) ? agent.destination : default;
        if (Exists(agent) && Exists(heroTransform) && agent.SetDestination(heroTransform.Position) &&
            agent.pathStatus != NavMeshPathStatus.PathPartial)
        {
            Log.Info("Path is available");
            if (firstAgression && beforeChaseState is not null)
            {
                firstAgression = false;
                Invoke(nameof(StopAgent), BeforeChaseStopDelay);
                SetState(beforeChaseState);
                return;
            }
            SetState(chase, fast ? chaseAnimationObject : walkAnimationObject);
            return;
        }
        Log.Info("Path is unavailable");
        if (Exists(agent))
        {
            if (hadPath) agent.SetDestination(previous);
            else agent.ResetPath();
        }
        // A level never goes below calm: a sighting at level 0 in a restricted zone would otherwise leave the enemy
        // deaf to the next provocation.
        if (agression > 0) agression--;
        if (agression > 0) DecreaseAgression();
    }
}

/*
 * Steers the agent at the hero's current position each frame until an exit condition holds. Entry
 * with an animation object starts the movement only if the path is not partial and otherwise falls
 * back to patrol; entry without one just sets speed and destination. UpdateState tests its exits
 * in a fixed order: no usable path, cutscene, lost sight, grab, warning.
 */
using System.Numerics;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Enemies;

/// <summary>Runs after the hero; the slow chase is a second asset of this class.</summary>
public class EnemyChaseState : EnemyState
{
    public float runSpeed = 3f;
    public float runSpeedMult = 1f;
    public float grabDist = 1.5f;
    public string phraseGroup = "";
    public NPCIdleAnimationData? animationData;
    public AnimState? currentAnimState;
    public Transform? heroTransform;

    public override void InitState()
    {
        SetSpeed(runSpeed);
        heroTransform = Owner.heroTransform;
        if (Live.Exists(heroTransform)) SetDestination(heroTransform.Position);
        ResumeAgent();
    }

    public override void InitState(SceneObject obj)
    {
        var owner = Owner;
        (animationData, currentAnimState) = AnimationOf(obj);
        heroTransform = owner.heroTransform;
        // SetDestination returns false without a live agent, so the read of owner.agent! after it
        // is reached only when there is one.
        if (Live.Exists(heroTransform) && SetDestination(heroTransform.Position) && owner.agent!.pathStatus != NavMeshPathStatus.PathPartial)
        {
            ResumeAgent();
            owner.phrasesData.PlayPhrase(phraseGroup);
            if (currentAnimState is not null && Live.Exists(owner._Puppeteer)) currentAnimState.InitAnim(owner._Puppeteer, runSpeedMult);
            SetSpeed(runSpeed);
            return;
        }
        Log.Info("Rabbit set patrol");
        owner.EnterRole(owner.patrolState, nameof(Enemy.patrolState));
    }

    public override void UpdateState()
    {
        var owner = Owner;
        if (!Live.Exists(owner.agent) || owner.agent.pathStatus == NavMeshPathStatus.PathPartial || !Live.Exists(heroTransform))
        {
            Log.Info("Path is unavailable");
            owner.EnterSeekOrIdle();
            return;
        }
        if (Hero is { InCutscene: true })
        {
            Log.Info("Rabbit set patrol");
            owner.EnterRole(owner.patrolState, nameof(Enemy.patrolState));
            return;
        }
        var target = heroTransform.Position;
        owner.agent.SetDestination(target);
        // Sight is tested before distance, so a hero within grabDist but out of sight leads to
        // seeking, not to a grab.
        if (!owner.seePlayer)
        {
            owner.EnterSeekOrIdle();
            return;
        }
        // Grabbing outranks warning: at distance 1.4 with grabDist 1.5 the hero is caught even at
        // aggression 1.
        if (Vector3.Distance(owner.Transform.Position, target) < grabDist) owner.EnterRole(owner.grabState, nameof(Enemy.grabState));
        else if (owner.agression <= 1 && !(Hero is { InRestrictedZone: true }) && owner.warningReady)
        {
            // Spent before the change, so a later chase cannot warn again until warningReady is
            // set elsewhere.
            owner.warningReady = false;
            owner.EnterRole(owner.warningState, nameof(Enemy.warningState));
        }
    }

    public override void TriggerEnter(Collider other) => SenseHero(other, inside: true);

    public override void TriggerExit(Collider other) => SenseHero(other, inside: false);
}

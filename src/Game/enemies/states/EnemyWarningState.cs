/*
 * Entry stops the agent, starts the animation and sets a countdown; UpdateState runs it down, then
 * schedules the warning reset and sends the enemy to patrol.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

/// <summary>Stands, looks at the hero and says the zone's warning, then patrols; the warning gate reopens later.</summary>
public class EnemyWarningState : EnemyLookState
{
    public const float DefaultLength = 5f;

    public AnimationTransition? anim;
    public HeroController? hero;
    public float exitDelay = 1f;

    public override void InitState()
    {
        var owner = Owner;
        StopAgent();
        PlayBody(anim);
        hero = Hero;
        if (owner.warningType.Length > 0)
        {
            owner.StopLastPhrase();
            // The wait follows the phrase: a returned 3 gives 4 seconds, replacing whatever
            // exitDelay held before.
            exitDelay = owner.phrasesData.PlayPhrase(owner.warningType) + 1f;
        }
        else exitDelay = DefaultLength;
    }

    public override void UpdateState()
    {
        exitDelay -= Time.DeltaTime;
        if (exitDelay >= 0f) return;
        var owner = Owner;
        // Scheduled on the owner as the state ends, so warningDelay counts from here, not from the
        // warning's start.
        owner.Invoke(nameof(Enemy.ResetWarningReady), owner.warningDelay);
        Log.Info("Rabbit set patrol");
        owner.EnterRole(owner.patrolState, nameof(Enemy.patrolState));
    }
}

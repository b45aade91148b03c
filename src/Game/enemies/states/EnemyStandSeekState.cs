/*
 * Stops the agent on entry, plays the search clip if there is one, and enters patrol when the
 * timer drops below zero; the clip's length has no say in it.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Enemies;

/// <summary>Looks around where the hero vanished, then patrols.</summary>
public class EnemyStandSeekState : EnemyState
{
    public AnimationClip? seekAnimation;
    public float timer = 4f;

    public override void InitState()
    {
        var owner = Owner;
        if (seekAnimation is not null && Live.Exists(owner._Puppeteer)) owner._Puppeteer.Play(seekAnimation);
        StopAgent();
    }

    public override void UpdateState()
    {
        timer -= Time.DeltaTime;
        if (timer >= 0f) return;
        Log.Info("Rabbit set patrol");
        Owner.EnterRole(Owner.patrolState, nameof(Enemy.patrolState));
    }

    /// <summary>
    /// Keeps canSeePlayer up to date during the search, though this class does not act on it
    /// itself.
    /// </summary>
    public override void TriggerEnter(Collider other) => SenseHero(other, inside: true);

    public override void TriggerExit(Collider other) => SenseHero(other, inside: false);
}

/*
 * Clears the enemy's sight flags and deactivates its animations on entry, then counts down each
 * frame until it reactivates the animations and hands over to the wake-up role.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Enemies;

/// <summary>Knocked down: a ragdoll for <see cref="disabledTime"/> seconds, then the wake-up.</summary>
public class EnemyDisabledState : EnemyState
{
    public float disabledTime = 600f;

    public override void InitState()
    {
        var owner = Owner;
        owner.PlayNextPhrase("Knocked");
        if (Live.Exists(owner.knockParticles)) owner.knockParticles.SetActive(true);
        owner.canSeePlayer = false;
        owner.seePlayer = false;
        owner.DeactivateAnimations();
        owner.disabled = true;
    }

    public override void UpdateState()
    {
        // The authored field doubles as the countdown, which works because each entry runs on a
        // private copy; the state lasts until the value drops below zero.
        disabledTime -= Time.DeltaTime;
        if (disabledTime >= 0f) return;
        var owner = Owner;
        if (Live.Exists(owner.knockParticles)) owner.knockParticles.SetActive(false);
        owner.disabled = false;
        owner.ActivateAnimations();
        owner.EnterRole(owner.wakeUpState, nameof(Enemy.wakeUpState));
        Log.Info("Rabbit Wake up");
    }
}

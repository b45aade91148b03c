/*
 * Entering speaks the wake-up phrase and plays the body animation, whose end calls Complete;
 * UpdateState is empty because nothing is polled.
 */
using Nocturne.Engine.Animation;

namespace Nocturne.Game.Enemies;

/// <summary>Gets up after a knock-down, then seeks.</summary>
public class EnemyWakeUpState : EnemyState
{
    public AnimationTransition? anim;

    public override void InitState()
    {
        Owner.PlayNextPhrase("WakeUp");
        WhenEnded(PlayBody(anim), Complete);
    }

    public override void UpdateState() { }

    void Complete() => Owner.EnterSeekOrIdle();
}

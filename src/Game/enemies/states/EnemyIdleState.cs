/*
 * Stops the agent and plays one animation on entry, then only runs the calm upkeep, so a change of
 * state must come from outside this class.
 */
using Nocturne.Engine.Animation;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

/// <summary>Stands and watches. No exit of its own.</summary>
public class EnemyIdleState : EnemyCalmState
{
    public AnimationTransition? idleAnim;
    public HeroController? hero;

    public override void InitState()
    {
        StopAgent();
        PlayBody(idleAnim);
        hero = Hero;
    }

    public override void UpdateState() => CalmUpkeep();
}

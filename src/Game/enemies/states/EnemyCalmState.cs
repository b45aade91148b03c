using Nocturne.Engine.Physics;

namespace Nocturne.Game.Enemies;

/// <summary>
/// A calm state (idle or patrol): it watches the view cone, looks at the hero, lets the aggression decay and chatters.
/// </summary>
public abstract class EnemyCalmState : EnemyLookState
{
    /// <summary>Whether the cone logs the hero entering ("Enemy trigger hero").</summary>
    protected virtual bool LogsHero => true;

    public override void TriggerEnter(Collider other) => SenseHero(other, inside: true, LogsHero);

    public override void TriggerExit(Collider other) => SenseHero(other, inside: false);

    /// <summary>The end of every calm frame: one step of aggression decay, then the chatter timer.</summary>
    protected void CalmUpkeep()
    {
        Owner.DecreaseAgression();
        Owner.WaitForPhrase();
    }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Game.Enemies;

/// <summary>Lets a scene event tell an enemy that the hero is inside its view cone, or no longer.</summary>
public class SetEnemyCanSee : Component
{
    public Enemy? enemy;

    public void SetCanSee(bool flag)
    {
        if (Exists(enemy)) enemy.CanSeePlayer = flag;
    }
}

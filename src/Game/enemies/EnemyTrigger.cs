using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Enemies;

/// <summary>On the enemy's head trigger: hands what enters or leaves the view cone to the enemy's current state.</summary>
public class EnemyTrigger : Component
{
    public Enemy? parent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Exists(parent)) parent.TriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Exists(parent)) parent.TriggerExit(other);
    }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Game.Enemies;

/// <summary>On the body's animation player: turns the head toward the hero in the player's look-at pass.</summary>
public class EnemyAnimator : Component
{
    public Enemy? owner;

    void OnAnimatorIK(int layer)
    {
        if (Exists(owner)) owner.AnimatorIK(layer);
    }
}

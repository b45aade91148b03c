using Nocturne.Engine.Objects;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Enemies;

/// <summary>A calm state that walks with the looped movement of an animation object.</summary>
public abstract class EnemyWalkState : EnemyCalmState
{
    public float walkSpeed;
    public NPCIdleAnimationData? animationData;
    public AnimState? currentAnimState;

    /// <summary>The movement of the enemy's walk animation object.</summary>
    public override void InitState() => InitState(Owner.walkAnimationObject);

    public override void InitState(SceneObject? obj)
    {
        (animationData, currentAnimState) = AnimationOf(obj);
        Begin();
    }

    /// <summary>The entry once the movement is known.</summary>
    protected abstract void Begin();

    public override void ExitState()
    {
        if (currentAnimState is not null) currentAnimState.active = false;
    }
}

using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

/// <summary>A state that turns the head toward the hero while the hero is seen, by its look-at weights.</summary>
public abstract class EnemyLookState : EnemyState
{
    public float _Weight = 1f;
    public float _BodyWeight = 0.3f;
    public float _HeadWeight = 0.6f;
    public float _EyesWeight = 1f;
    public float _ClampWeight = 0.5f;

    public override void LookAt(LookTarget target)
    {
        if (Live.Exists(Owner.animator)) target.UpdateAnimatorIK(Owner.animator, _Weight, _BodyWeight, _HeadWeight, _EyesWeight, _ClampWeight);
    }
}

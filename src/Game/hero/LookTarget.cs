/*
 * Passes the caller's weights to the look-at solver and aims it at this object's position at the
 * time of the call, so a moving target needs repeated calls; the component's own weight fields are
 * not read.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>The point of the hero at which other characters aim their heads.</summary>
public class LookTarget : Component
{
    public float _Weight = 1f;
    public float _BodyWeight = 0.3f;
    public float _HeadWeight = 0.6f;
    public float _EyesWeight = 1f;
    public float _ClampWeight = 0.5f;

    public void UpdateAnimatorIK(LookAtIK animator, float weight, float bodyWeight, float headWeight, float eyesWeight, float clamp)
    {
        animator.SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, clamp);
        animator.SetLookAtPosition(Transform.Position);
    }
}

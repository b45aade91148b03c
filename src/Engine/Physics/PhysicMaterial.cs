namespace Nocturne.Engine.Physics;

/// <summary>
/// Surface settings of a collider, shared by every collider that names the same asset. Changes apply from the next
/// physics step, also to pairs already touching (bounciness only to new contact points).
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>The friction coefficient used for sliding and resting alike.</summary>
    public float dynamicFriction = DefaultFriction;

    /// <summary>Kept as data: the solver has one friction coefficient per pair and uses the dynamic one.</summary>
    public float staticFriction = DefaultFriction;

    /// <summary>0 (no bounce) to 1 (no energy lost).</summary>
    public float bounciness;

    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    /// <summary>The friction of a collider without a material (it does not bounce and combines by average).</summary>
    internal const float DefaultFriction = 0.6f;

    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB) =>
        (PhysicMaterialCombine)System.Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}

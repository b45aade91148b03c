namespace Nocturne.Engine.Physics;

/// <summary>
/// How two colliders' friction or bounciness make the pair's value. When the two materials differ, the later mode in
/// this list wins.
/// </summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

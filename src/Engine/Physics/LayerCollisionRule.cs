using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>
/// An entry of the layer collision matrix set from content: when created, colliders (triggers included) on
/// <see cref="layer1"/> and <see cref="layer2"/> stop meeting each other, or meet again with <see cref="ignore"/> off.
/// The matrix belongs to the engine, so the rule stays in force after the object that set it is gone.
/// </summary>
public sealed class LayerCollisionRule : Component
{
    public int layer1;
    public int layer2;
    public bool ignore = true;

    protected override void OnCreate() => Physics.IgnoreLayerCollision(layer1, layer2, ignore);
}

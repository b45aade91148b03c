namespace Nocturne.Engine.Objects;

/// <summary>Told when a transform's world pose, scale or parent may have changed (its own or an ancestor's).</summary>
internal interface ITransformListener
{
    void TransformChanged();
}

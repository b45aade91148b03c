using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>Clips the object's children to its rectangle, for drawing and for pointers.</summary>
public sealed class RectMask2D : Component
{
    RectTransform? rectTransform;

    public RectTransform RectTransform => RectTransform.Of(this, ref rectTransform);

    protected override void OnCreate() => _ = RectTransform;
}

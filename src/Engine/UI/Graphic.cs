using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.UI;

/// <summary>Something drawn in its rectangle: pointers hit it when <see cref="raycastTarget"/> is on and it is enabled.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    RectTransform? rectTransform;

    /// <summary>The control that tints this graphic (pressed, disabled), if any.</summary>
    internal Selectable? TintSource { get; set; }

    public RectTransform RectTransform => RectTransform.Of(this, ref rectTransform);

    /// <summary>The colour drawn: <see cref="color"/> times the tint of the control it belongs to.</summary>
    public Color DrawColor
    {
        get
        {
            if (TintSource is not { } s) return color;
            var t = s.CurrentTint;
            return new Color(color.r * t.r, color.g * t.g, color.b * t.b, color.a * t.a);
        }
    }

    protected override void OnCreate() => _ = RectTransform;
}

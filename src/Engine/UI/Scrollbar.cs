using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>
/// A handle of <see cref="size"/> (a share of the bar) at <see cref="Value"/> (0..1 from the start side). Pressing
/// beside the handle moves the handle's centre there; dragging moves it with the pointer, keeping the grab point.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, ILayoutElement
{
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float size = 0.2f;
    public SceneEvent<float> onValueChanged = new();

    [Content.Serialized] float value;

    // The pointer's offset from the handle's centre along the bar, taken at the press.
    float grabOffset;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    bool Vertical => direction.Axis == RectTransformAxis.Vertical;
    bool Reversed => direction.Reversed;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!HeldBy(eventData) || !Local(eventData, out float along)) return;
        float handleCentre = HandleCentre();
        float half = HandleLength() * 0.5f;
        grabOffset = MathF.Abs(along - handleCentre) <= half ? along - handleCentre : 0f;
        SetFromPointer(along);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (HeldBy(eventData) && Local(eventData, out float along)) SetFromPointer(along);
    }

    bool Local(PointerEventData e, out float along)
    {
        along = 0f;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, e.position, e.pressEventCamera, out var local)) return false;
        along = Vertical ? local.Y : local.X;
        return true;
    }

    (float start, float length) Track()
    {
        var r = RectTransform.rect;
        return Vertical ? (r.y, r.height) : (r.x, r.width);
    }

    float HandleLength() => Track().length * System.Math.Clamp(size, 0f, 1f);

    float HandleCentre()
    {
        var (start, length) = Track();
        float free = length - HandleLength();
        float t = Reversed ? 1f - value : value;
        return start + free * t + HandleLength() * 0.5f;
    }

    void SetFromPointer(float along)
    {
        var (start, length) = Track();
        float free = length - HandleLength();
        if (free <= 0f) return;
        float t = System.Math.Clamp((along - grabOffset - start - HandleLength() * 0.5f) / free, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }

    void Set(float newValue, bool notify)
    {
        float v = System.Math.Clamp(newValue, 0f, 1f);
        if (v == value) return;
        value = v;
        UpdateLayout();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Spans the handle's anchors over its share of the bar.</summary>
    public void UpdateLayout()
    {
        if (handleRect is null) return;
        float s = System.Math.Clamp(size, 0f, 1f);
        float lo = (1f - s) * (Reversed ? 1f - value : value);
        handleRect.SetAnchorSpan(direction.Axis, lo, lo + s);
    }
}

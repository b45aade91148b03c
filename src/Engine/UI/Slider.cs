using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>
/// A value between its limits, reported when it changes. A press or drag sets the value from the pointer's place
/// along the handle's parent rectangle (the slider's own when the handle has none); the fill grows from the start
/// side and the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, ILayoutElement
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public SceneEvent<float> onValueChanged = new();

    [Content.Serialized] float value;

    /// <summary>Setting it clamps to the limits and raises onValueChanged when the value changes.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    bool Vertical => direction.Axis == RectTransformAxis.Vertical;
    bool Reversed => direction.Reversed;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (HeldBy(eventData)) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (HeldBy(eventData)) SetFromPointer(eventData);
    }

    void SetFromPointer(PointerEventData e)
    {
        var area = (handleRect ?? fillRect)?.ParentRect ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out var local)) return;
        var r = area.rect;
        float t = Vertical ? (r.height > 0f ? (local.Y - r.y) / r.height : 0f) : (r.width > 0f ? (local.X - r.x) / r.width : 0f);
        t = System.Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        Value = minValue + (maxValue - minValue) * t;
    }

    void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = System.Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateLayout();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Places the fill and the handle at the value.</summary>
    public void UpdateLayout()
    {
        float t = System.Math.Clamp(NormalizedValue, 0f, 1f);
        fillRect?.SetAnchorSpan(direction.Axis, Reversed ? 1f - t : 0f, Reversed ? 1f : t);
        float at = Reversed ? 1f - t : t;
        handleRect?.SetAnchorSpan(direction.Axis, at, at);
    }
}

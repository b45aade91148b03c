using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>A slider widget: a value between its limits, reported when it changes.</summary>
public sealed class Slider : Component
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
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

    void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = System.Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) onValueChanged.Invoke(v);
    }
}

using System.Globalization;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Writes values it is sent (a slider's, a field's) into the Text on its object, numbers by <see cref="format"/>.
/// With <see cref="slider"/> set it follows that slider by itself, also when the slider is set without notifying:
/// the value times <see cref="multiplier"/> by the format, or, when <see cref="texts"/> lists localization keys, the
/// text of the key at the whole value (quality names for a 0..2 slider, say), in the current language.
/// </summary>
public sealed class ValueLabel : Component, ILayoutElement
{
    /// <summary>A composite format for numbers, "{0:0.##}" by default (invariant culture).</summary>
    public string format = "{0:0.##}";

    public Slider? slider;
    public float multiplier = 1f;
    public string[] texts = [];

    float shownValue = float.NaN;
    string? shownLanguage;

    public void Show(float value) => ShowText(string.Format(CultureInfo.InvariantCulture, format, value));

    public void ShowText(string value)
    {
        var target = GetComponent<Text>();
        if (target is not null) target.text = value ?? "";
    }

    /// <summary>The layout pass: the followed slider's value, when it or the language changed since it was shown.</summary>
    public void UpdateLayout()
    {
        if (slider is null) return;
        float value = slider.Value;
        string? language = texts.Length > 0 ? LocalizationTable.Language : null;
        if (value == shownValue && language == shownLanguage) return;
        shownValue = value;
        shownLanguage = language;
        if (texts.Length == 0)
        {
            Show(value * multiplier);
            return;
        }
        int index = System.Math.Clamp((int)MathF.Round(value), 0, texts.Length - 1);
        ShowText(LocalizationTable.Localize(texts[index]));
    }
}

using System.Globalization;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>Writes values it is sent (a slider's, a field's) into the Text on its object, numbers by <see cref="format"/>.</summary>
public sealed class ValueLabel : Component
{
    /// <summary>A composite format for numbers, "{0:0.##}" by default (invariant culture).</summary>
    public string format = "{0:0.##}";

    public void Show(float value) => ShowText(string.Format(CultureInfo.InvariantCulture, format, value));

    public void ShowText(string value)
    {
        var target = GetComponent<Text>();
        if (target is not null) target.text = value ?? "";
    }
}

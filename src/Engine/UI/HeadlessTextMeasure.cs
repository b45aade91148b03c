namespace Nocturne.Engine.UI;

/// <summary>An estimate without a font: every character is 0.55 of the font size wide, a space 0.3.</summary>
public sealed class HeadlessTextMeasure : ITextMeasure
{
    public static readonly HeadlessTextMeasure Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize, float pixelScale)
    {
        float w = 0f;
        foreach (char c in text)
        {
            if (char.IsLowSurrogate(c)) continue;
            w += c == ' ' ? 0.3f : 0.55f;
        }
        return w * fontSize;
    }
}

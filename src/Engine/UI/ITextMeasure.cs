namespace Nocturne.Engine.UI;

/// <summary>Measures text in the font that draws it; the desktop plugs in the real font.</summary>
public interface ITextMeasure
{
    /// <summary>The advance width of the characters at the given font size, in the same units as the size.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);
}

namespace Nocturne.Engine.UI;

/// <summary>Measures text in the font that draws it; the desktop plugs in the real font.</summary>
public interface ITextMeasure
{
    /// <summary>
    /// The advance width of the characters at the given font size, in the same units as the size, as drawn at
    /// <paramref name="pixelScale"/> screen pixels per unit (a font may draw each pixel size from its own glyphs).
    /// </summary>
    float Width(ReadOnlySpan<char> text, float fontSize, float pixelScale);
}

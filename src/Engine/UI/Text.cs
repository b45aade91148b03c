using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.UI;

/// <summary>
/// A block of text in its rectangle: font size in layout units, nine-way alignment, wrapping at the rectangle's
/// width (on by default), line spacing as a factor of the line height (1.2 × font size).
/// </summary>
public sealed class Text : Graphic
{
    public const float LineHeightFactor = 1.2f;

    public string text = "";
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public float lineSpacing = 1f;

    readonly TextLayout layout = new();
    readonly TextLayout unwrapped = new();

    public Text() => color = Color.Black;

    public float LineHeight => fontSize * LineHeightFactor * lineSpacing;

    /// <summary>Screen pixels per layout unit where the text is drawn; it is measured at this scale too.</summary>
    public float PixelScale => System.Math.Abs(Transform.LossyScale.Y);

    /// <summary>The lines as drawn in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            layout.Update(text ?? "", fontSize, RectTransform.rect.width, wrap, PixelScale, Engine.Current.Ui.TextMeasure);
            return layout;
        }
    }

    /// <summary>The width the text needs without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            unwrapped.Update(text ?? "", fontSize, 0f, false, PixelScale, Engine.Current.Ui.TextMeasure);
            return unwrapped.WidestLine;
        }
    }

    /// <summary>The height the text needs at the rectangle's width.</summary>
    public float preferredHeight => Layout.Lines.Count * LineHeight;
}

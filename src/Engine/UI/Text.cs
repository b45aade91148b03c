using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A line or block of text on the interface.</summary>
public sealed class Text : Component
{
    public string text = "";
    public float fontSize = 32f;
    public TextAlignment alignment = TextAlignment.Left;
}

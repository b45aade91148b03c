namespace Nocturne.Engine.UI;

/// <summary>One laid-out line: a range of the text and its width; its UTF-8 bytes (zero-terminated) start at Utf8Start.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, int Utf8Start);

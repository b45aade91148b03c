using System.Text;

namespace Nocturne.Engine.UI;

/// <summary>
/// The lines of a text: split at line breaks and, when wrapping, at spaces (or inside a word longer than the width).
/// Kept until the text, size, width, pixel scale or measure changes, with each line's UTF-8 bytes for drawing without allocation.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> lines = [];
    byte[] utf8 = new byte[64];
    string? text;
    float fontSize, maxWidth, pixelScale;
    bool wrap;
    ITextMeasure? measure;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The zero-terminated UTF-8 bytes of every line, one after the other.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8;

    public float WidestLine { get; private set; }

    /// <summary>Lays the text out again if anything it depends on changed; true when it did.</summary>
    public bool Update(string source, float size, float width, bool wrapping, float scale, ITextMeasure by)
    {
        if (ReferenceEquals(source, text) && size == fontSize && width == maxWidth && wrapping == wrap && scale == pixelScale && by == measure) return false;
        text = source;
        fontSize = size;
        pixelScale = scale;
        maxWidth = width;
        wrap = wrapping;
        measure = by;
        Build();
        return true;
    }

    void Build()
    {
        lines.Clear();
        WidestLine = 0f;
        var s = text!;
        int utf8Used = 0;
        int start = 0;
        while (true)
        {
            int nl = s.IndexOf('\n', start);
            int end = nl < 0 ? s.Length : nl;
            BreakParagraph(s, start, end, ref utf8Used);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    void BreakParagraph(string s, int start, int end, ref int utf8Used)
    {
        if (end > start && s[end - 1] == '\r') end--;
        bool limit = wrap && maxWidth > 0f;
        while (true)
        {
            int lineEnd = end;
            if (limit && Measure(s, start, end) > maxWidth)
            {
                lineEnd = FitEnd(s, start, end);
            }
            Add(s, start, lineEnd, ref utf8Used);
            if (lineEnd >= end) return;
            start = lineEnd;
            while (start < end && s[start] == ' ') start++;
            if (start >= end) return;
        }
    }

    /// <summary>The end of the longest start of [start, end) that fits: at a space if one fits, else inside the word.</summary>
    int FitEnd(string s, int start, int end)
    {
        int lastSpace = -1;
        for (int i = start + 1; i < end; i++)
        {
            if (s[i] != ' ') continue;
            if (Measure(s, start, i) > maxWidth) break;
            lastSpace = i;
        }
        if (lastSpace > start) return lastSpace;
        int fit = start + 1;
        for (int i = start + 1; i <= end; i++)
        {
            if (i < end && char.IsLowSurrogate(s[i])) continue;
            if (Measure(s, start, i) > maxWidth) break;
            fit = i;
        }
        return fit;
    }

    float Measure(string s, int from, int to) => measure!.Width(s.AsSpan(from, to - from), fontSize, pixelScale);

    void Add(string s, int from, int to, ref int utf8Used)
    {
        int trimmed = to;
        while (trimmed > from && s[trimmed - 1] == ' ') trimmed--;
        var span = s.AsSpan(from, trimmed - from);
        float width = measure!.Width(span, fontSize, pixelScale);
        int need = Encoding.UTF8.GetMaxByteCount(span.Length) + 1;
        if (utf8.Length < utf8Used + need) Array.Resize(ref utf8, System.Math.Max(utf8.Length * 2, utf8Used + need));
        int n = Encoding.UTF8.GetBytes(span, utf8.AsSpan(utf8Used));
        utf8[utf8Used + n] = 0;
        lines.Add(new TextLine(from, trimmed - from, width, utf8Used));
        utf8Used += n + 1;
        if (width > WidestLine) WidestLine = width;
    }
}

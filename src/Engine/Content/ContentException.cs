using System.Text;

namespace Nocturne.Engine.Content;

/// <summary>An error in a content file, located by file, line, object path, component and field.</summary>
public sealed class ContentException : Exception
{
    // A part of a message longer than this loses its middle: content text is quoted in messages, and may be huge.
    const int MaxPart = 400;
    const int KeptEnd = 120;

    public ContentException(string message, string file, int line = 0, string? objectPath = null, string? component = null, string? field = null, Exception? inner = null)
        : base(Format(message, file, line, objectPath, component, field), inner)
    {
        Reason = Tidy(message);
        File = file;
        Line = line;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
    }

    /// <summary>What is wrong, on one line.</summary>
    public string Reason { get; }

    public string File { get; }
    public int Line { get; }
    public string? ObjectPath { get; }
    public string? Component { get; }
    public string? Field { get; }

    /// <summary>The compiler-style form, always one line: <c>file(line): error: Object/Component.field: reason</c>.</summary>
    public static string Format(string message, string file, int line, string? objectPath, string? component, string? field)
    {
        var where = objectPath ?? "";
        if (component is not null) where += (where.Length > 0 ? "/" : "") + component;
        if (field is not null) where += (where.Length > 0 ? "." : "") + field;
        var loc = line > 0 ? $"{file}({line})" : file;
        return where.Length > 0 ? $"{loc}: error: {Tidy(where)}: {Tidy(message)}" : $"{loc}: error: {Tidy(message)}";
    }

    /// <summary>The text with line breaks and other control characters escaped, and the middle of a long one left out.</summary>
    static string Tidy(string text)
    {
        bool plain = text.Length <= MaxPart;
        foreach (char c in text)
            plain &= !char.IsControl(c) && c is not ('\u2028' or '\u2029');
        if (plain) return text;
        var s = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c == '\n') s.Append("\\n");
            else if (c == '\r') s.Append("\\r");
            else if (c == '\t') s.Append("\\t");
            else if (char.IsControl(c) || c is '\u2028' or '\u2029') s.Append($"\\u{(int)c:X4}");
            else s.Append(c);
        }
        if (s.Length <= MaxPart) return s.ToString();
        int head = MaxPart - KeptEnd, tail = s.Length - KeptEnd;
        // Whole characters only: a surrogate pair is not cut in two.
        if (char.IsLowSurrogate(s[head])) head--;
        if (char.IsLowSurrogate(s[tail])) tail--;
        return $"{s.ToString(0, head)} ... ({tail - head} characters left out) ... {s.ToString(tail, s.Length - tail)}";
    }
}

namespace Nocturne.Engine.UI;

/// <summary>The edits typing makes to a one-line text, shared by the input field and the on-screen keyboard.</summary>
internal static class TextEditing
{
    /// <summary>The text with the character added, or unchanged when it would pass <paramref name="limit"/> (0: none).</summary>
    public static string Append(string text, int codePoint, int limit)
    {
        string add = char.ConvertFromUtf32(codePoint);
        return limit > 0 && text.Length + add.Length > limit ? text : text + add;
    }

    /// <summary>The text without its last character (both halves of a surrogate pair).</summary>
    public static string Backspace(string text)
    {
        if (text.Length == 0) return text;
        int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        return text[..^cut];
    }
}

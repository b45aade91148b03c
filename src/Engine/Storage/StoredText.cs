namespace Nocturne.Engine.Storage;

/// <summary>Checks that a text survives a JSON file unchanged.</summary>
internal static class StoredText
{
    /// <summary>
    /// False for text with an unpaired UTF-16 surrogate: UTF-8 cannot hold it, and writing it would silently replace
    /// it with U+FFFD.
    /// </summary>
    public static bool IsValid(string text)
    {
        var s = text.AsSpan();
        int i = s.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (i < 0) return true;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (!char.IsHighSurrogate(c) || i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
            i++;
        }
        return true;
    }
}

using System.Text;

namespace Nocturne.Engine.Content;

/// <summary>Finds bytes of a content file that are not text: invalid UTF-8, and NUL where a format has no use for it.</summary>
internal static class Utf8Text
{
    /// <summary>The offset of the first byte that is not UTF-8 text (or is NUL, when <paramref name="noNul"/>), else -1.</summary>
    public static int FirstInvalid(ReadOnlySpan<byte> bytes, bool noNul)
    {
        int nul = noNul ? bytes.IndexOf((byte)0) : -1;
        var text = nul >= 0 ? bytes[..nul] : bytes;
        if (System.Text.Unicode.Utf8.IsValid(text)) return nul;
        int at = 0;
        while (Rune.DecodeFromUtf8(text[at..], out _, out int length) == System.Buffers.OperationStatus.Done) at += length;
        return at;
    }

    /// <summary>What is wrong with the byte at <paramref name="at"/>, for an error message.</summary>
    public static string Describe(ReadOnlySpan<byte> bytes, int at) =>
        bytes[at] == 0 ? "a NUL byte" : $"invalid UTF-8 (byte 0x{bytes[at]:X2})";
}

/*
 * Reads a PNG's width and height from its first 24 bytes, without decoding the picture.
 */
using System.Buffers.Binary;

namespace Nocturne.Engine.Content;

/// <summary>The size of a PNG picture, read from its header.</summary>
internal static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Returns false for a file that is too short, has another signature or lacks IHDR as its first
    /// chunk, and for a size of zero or less. A file that cannot be opened throws.
    /// </summary>
    public static bool TryRead(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return width > 0 && height > 0;
    }
}

using System.Buffers;
using System.Text;
using Nocturne.Engine.UI;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>
/// Text widths from the loaded font at the pixel size the text is drawn at (the atlas drawing it), so wrapping,
/// alignment and preferred sizes match what is drawn.
/// </summary>
public sealed class FontTextMeasure(UiFonts fonts) : ITextMeasure
{
    public unsafe float Width(ReadOnlySpan<char> text, float fontSize, float pixelScale)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        if (pixelScale <= 0f) pixelScale = 1f;
        float pixels = fontSize * pixelScale;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = max > 512 ? ArrayPool<byte>.Shared.Rent(max) : null;
        Span<byte> buffer = rented ?? stackalloc byte[512];
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        float width;
        fixed (byte* p = buffer) width = MeasureTextEx(fonts.For(pixels), (sbyte*)p, pixels, 0f).X / pixelScale;
        if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        return width;
    }
}

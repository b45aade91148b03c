using System.Buffers;
using System.Text;
using Nocturne.Engine.UI;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>Text widths from the loaded font, so wrapping and preferred sizes match what is drawn.</summary>
public sealed class FontTextMeasure(UiFonts fonts) : ITextMeasure
{
    public unsafe float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = max > 512 ? ArrayPool<byte>.Shared.Rent(max) : null;
        Span<byte> buffer = rented ?? stackalloc byte[512];
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        float width;
        fixed (byte* p = buffer) width = MeasureTextEx(fonts.For(fontSize), (sbyte*)p, fontSize, 0f).X;
        if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        return width;
    }
}

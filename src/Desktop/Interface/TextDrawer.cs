/*
 * Draw places the lines of an already computed layout inside a rectangle, while DrawKeyboard
 * builds its own box and encodes its string into a shared scratch buffer. Both choose a font by
 * final pixel size and pass raw UTF-8 pointers to raylib, which reads up to a zero byte. The
 * buffers are therefore pinned during the calls, and each string in them must be terminated.
 */
using System.Numerics;
using System.Text;
using Nocturne.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>Draws laid-out texts line by line from their cached UTF-8 bytes, and the on-screen keyboard's box.</summary>
public sealed unsafe class TextDrawer(UiFonts fonts)
{
    /// <summary>
    /// Overwritten by each Encode call; holds at most 1023 bytes of text and the terminator.
    /// </summary>
    readonly byte[] scratch = new byte[1024];

    public void Draw(Text text, Rectangle dest, Color colour, float scale, bool caret)
    {
        var layout = text.Layout;
        var lines = layout.Lines;
        float size = text.fontSize * scale;
        if (size < 1f) return;
        var font = fonts.For(size);
        float lineHeight = text.LineHeight * scale;
        float blockHeight = lines.Count * lineHeight;
        // Alignment counts row by row through a 3 by 3 grid: value 5 gives column 2, row 1, which
        // is right-aligned and vertically centred.
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float top = row switch
        {
            0 => dest.Y,
            1 => dest.Y + (dest.Height - blockHeight) * 0.5f,
            _ => dest.Y + dest.Height - blockHeight,
        };
        // Glyph cells are the font size high; the extra line height is shared above and below.
        float inset = (lineHeight - size) * 0.5f;
        var utf8 = layout.Utf8;
        // With no lines at all the caret stays at the left edge of the rectangle, at the block's
        // top.
        float lastX = dest.X, lastY = top;
        fixed (byte* p = utf8)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                float w = line.Width * scale;
                float x = column switch
                {
                    0 => dest.X,
                    1 => dest.X + (dest.Width - w) * 0.5f,
                    _ => dest.X + dest.Width - w,
                };
                float y = top + i * lineHeight + inset;
                // Whole-pixel positions keep the bilinear-filtered glyphs from smearing. An empty
                // line draws nothing but still moves the caret down to it.
                if (line.Length > 0) DrawTextEx(font, (sbyte*)(p + line.Utf8Start), new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, colour);
                lastX = x + w;
                lastY = y;
            }
        }
        if (caret) DrawRectangleRec(new Rectangle(lastX + 1f, lastY, MathF.Max(1f, size * 0.06f), size), colour);
    }

    /// <summary>The desktop form of the on-screen keyboard: a centred entry box over a dimmed screen.</summary>
    public void DrawKeyboard(TouchScreenKeyboard keyboard, int width, int height, bool caret)
    {
        DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        // At height 1080 the text is 45 pixels and the box 90 high, from y 495 to 585; below
        // height 480 the size stays at 20.
        float size = MathF.Max(20f, height / 24f);
        var box = new Rectangle(width * 0.2f, height * 0.5f - size, width * 0.6f, size * 2f);
        DrawRectangleRec(box, new Color(245, 242, 235, 255));
        DrawRectangleLinesEx(box, 2f, new Color(60, 60, 70, 255));
        bool empty = keyboard.text.Length == 0;
        string shown = empty ? keyboard.placeholder : keyboard.secure ? new string('•', keyboard.text.Length) : keyboard.text;
        var colour = empty ? new Color(140, 140, 140, 255) : new Color(20, 20, 24, 255);
        var font = fonts.For(size);
        int n = Encode(shown);
        float w = 0f;
        fixed (byte* p = scratch)
        {
            var pos = new Vector2(box.X + size * 0.5f, box.Y + size * 0.5f);
            if (n > 0) DrawTextEx(font, (sbyte*)p, pos, size, 0f, colour);
            // The placeholder is not measured, so with no input the caret stands at the start of
            // the box.
            if (!empty && n > 0) w = MeasureTextEx(font, (sbyte*)p, size, 0f).X;
            if (caret) DrawRectangleRec(new Rectangle(pos.X + w + 2f, pos.Y, 2f, size), new Color(20, 20, 24, 255));
        }
    }

    int Encode(string s)
    {
        int max = scratch.Length - 1;
        // Drops UTF-16 units from the end until the bytes fit. A bullet takes three bytes, so 341
        // of them fill the 1023 exactly.
        int chars = s.Length;
        while (Encoding.UTF8.GetByteCount(s.AsSpan(0, chars)) > max) chars--;
        int n = Encoding.UTF8.GetBytes(s.AsSpan(0, chars), scratch);
        // The buffer keeps bytes from earlier calls, so without this zero a shorter string would
        // run on into old text.
        scratch[n] = 0;
        return n;
    }
}

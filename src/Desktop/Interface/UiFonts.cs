using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>The interface's TTF font with Latin and Cyrillic glyphs, or the default font with a logged warning.</summary>
public sealed class UiFonts : IDisposable
{
    readonly bool own;

    public UiFonts(Engine.Services.LogService log)
    {
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(dejavu))
        {
            int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0x400, 0x60)];
            Font = LoadFontEx(dejavu, 24, codepoints, codepoints.Length);
            own = true;
        }
        else
        {
            log.Warning($"Font {dejavu} not found: Cyrillic text will not show");
            Font = GetFontDefault();
        }
    }

    /// <summary>The font for text drawn at about <paramref name="pixelSize"/> pixels.</summary>
    public Font For(float pixelSize)
    {
        _ = pixelSize;
        return Font;
    }

    public Font Font { get; }

    public void Dispose()
    {
        if (own) UnloadFont(Font);
    }
}

using System.Diagnostics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>
/// The interface's TTF font (DejaVu Sans, Latin and Cyrillic) loaded at a few pixel sizes so text is drawn from the
/// nearest size not smaller than asked (never blown up from a small one); the default font with a logged warning
/// when no TTF is found. The glyphs and their atlases are made on the constructing thread, which need not be the
/// window's, and measure text from then on; <see cref="Upload"/> makes the textures once the window is open.
/// </summary>
public sealed class UiFonts : IDisposable
{
    // raylib's padding round each glyph of a TTF atlas.
    const int GlyphPadding = 4;
    static readonly int[] Sizes = [20, 32, 48, 72];
    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    Font[] fonts = [];
    readonly Image[] atlases = [];
    readonly bool own;

    public UiFonts(Engine.Services.LogService log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? path = Candidates.FirstOrDefault(File.Exists) ?? FromFontconfig();
        byte[]? data = null;
        try
        {
            if (path is not null) data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The interface font {path} cannot be read: {e.Message}");
        }
        if (data is not null)
        {
            // Cyrillic without its historic letters and combining signs (U+0460 to U+0489), whose tall glyphs do not
            // fit a cell of the font's size.
            int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60), .. Enumerable.Range(0x400, 0x60),
                .. Enumerable.Range(0x48A, 0x76), .. Enumerable.Range(0x2010, 0x17), 0x2116, 0x20BD];
            fonts = new Font[Sizes.Length];
            atlases = new Image[Sizes.Length];
            // Each size is rasterised on a core of its own: the largest takes the longest.
            Parallel.For(0, Sizes.Length, i => (fonts[i], atlases[i]) = Rasterise(data, Sizes[i], codepoints));
            own = AllRasterised(fonts);
            if (!own)
            {
                foreach (var f in fonts) FreeGlyphs(f);
                foreach (var a in atlases) UnloadImage(a);
                atlases = [];
            }
        }
        if (own) log.Info($"Interface font {path}");
        else
        {
            log.Warning("No DejaVu Sans font found (fontconfig paths, fc-match): the default font draws no Cyrillic");
            fonts = [];
        }
        Measure = new FontTextMeasure(this);
    }

    /// <summary>Makes the fonts' textures (or takes raylib's default font); on the window's thread, once it is open.</summary>
    public void Upload()
    {
        if (!own)
        {
            if (fonts.Length == 0) fonts = [GetFontDefault()];
            return;
        }
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i].Texture.Id != 0) continue;
            fonts[i].Texture = LoadTextureFromImage(atlases[i]);
            SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            UnloadImage(atlases[i]);
        }
    }

    // What raylib's LoadFontEx does for a TTF, without the texture: glyph bitmaps, their atlas, and each glyph's
    // picture cut from the atlas (as UnloadFont expects).
    static unsafe (Font, Image) Rasterise(byte[] data, int size, int[] codepoints)
    {
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length };
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            font.Glyphs = LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return (font, default);
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        return (font, atlas);
    }

    static unsafe bool AllRasterised(Font[] fonts) => fonts.All(f => f.Glyphs != null);

    static unsafe void FreeGlyphs(Font font)
    {
        if (font.Glyphs != null) UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null) MemFree(font.Recs);
    }

    /// <summary>Measures text in these fonts for the engine's text layout.</summary>
    public FontTextMeasure Measure { get; }

    /// <summary>The font for text drawn at about <paramref name="pixelSize"/> pixels: the nearest size not smaller.</summary>
    public Font For(float pixelSize)
    {
        if (!own) return fonts[0];
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize - 0.5f) return fonts[i];
        return fonts[^1];
    }

    static string? FromFontconfig()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null) return null;
            // Read as it comes so the wait below is bounded: a hung fc-match is killed, not waited on.
            var output = new StringBuilder();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null) lock (output) output.Append(e.Data);
            };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(2000))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            // Exited: this wait only drains the last of the output.
            p.WaitForExit();
            string file;
            lock (output) file = output.ToString().Trim();
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!own) return;
        for (int i = 0; i < fonts.Length; i++)
        {
            // A texture never made leaves its atlas to free.
            if (fonts[i].Texture.Id == 0) UnloadImage(atlases[i]);
            UnloadFont(fonts[i]);
        }
    }
}

using System.Diagnostics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>
/// The interface's TTF font (DejaVu Sans, Latin and Cyrillic) loaded at a few pixel sizes so text is drawn from the
/// nearest size not smaller than asked (never blown up from a small one); the default font with a logged warning
/// when no TTF is found.
/// </summary>
public sealed class UiFonts : IDisposable
{
    static readonly int[] Sizes = [20, 32, 48, 72];
    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    readonly Font[] fonts;
    readonly bool own;

    public UiFonts(Engine.Services.LogService log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? path = Candidates.FirstOrDefault(File.Exists) ?? FromFontconfig();
        if (path is not null)
        {
            // Cyrillic without its historic letters and combining signs (U+0460 to U+0489), whose tall glyphs do not
            // fit a cell of the font's size.
            int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60), .. Enumerable.Range(0x400, 0x60),
                .. Enumerable.Range(0x48A, 0x76), .. Enumerable.Range(0x2010, 0x17), 0x2116, 0x20BD];
            fonts = new Font[Sizes.Length];
            for (int i = 0; i < Sizes.Length; i++)
            {
                fonts[i] = LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            own = true;
            log.Info($"Interface font {path}");
        }
        else
        {
            log.Warning("No DejaVu Sans font found (fontconfig paths, fc-match): the default font draws no Cyrillic");
            fonts = [GetFontDefault()];
        }
        Measure = new FontTextMeasure(this);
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
        if (own) foreach (var f in fonts) UnloadFont(f);
    }
}

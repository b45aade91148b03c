using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Window;

/// <summary>Status lines over the frame: the loaded scenes and storage problems the player must know about.</summary>
public sealed class WindowOverlay : IDisposable
{
    readonly Engine.Engine engine;
    readonly List<string> notices = [];
    Font font;
    bool ownFont;

    public WindowOverlay(Engine.Engine engine)
    {
        this.engine = engine;
        engine.Saves.ProblemReported += notices.Add;
        notices.AddRange(engine.Saves.Problems);
        LoadUiFont();
    }

    void LoadUiFont()
    {
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(dejavu))
        {
            int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0x400, 0x100)];
            font = LoadFontEx(dejavu, 24, codepoints, codepoints.Length);
            ownFont = true;
        }
        else
        {
            engine.Log.Warning($"Font {dejavu} not found: Cyrillic text will not show");
            font = GetFontDefault();
        }
    }

    public void Draw()
    {
        var scenes = engine.SceneManager.LoadedScenes;
        string line = "Nocturne " + engine.Device.Version + "   scene: " + string.Join(", ", scenes.Select(s => s.Name));
        DrawTextEx(font, line, new Vector2(16, 12), 24, 1, new Color(200, 200, 210, 255));
        float y = 44;
        foreach (var n in notices)
        {
            DrawTextEx(font, n, new Vector2(16, y), 20, 1, new Color(255, 140, 120, 255));
            y += 24;
        }
    }

    public void Dispose()
    {
        engine.Saves.ProblemReported -= notices.Add;
        if (ownFont) UnloadFont(font);
    }
}

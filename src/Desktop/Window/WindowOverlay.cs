using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Window;

/// <summary>Status lines over the frame: the loaded scenes and storage problems the player must know about.</summary>
public sealed class WindowOverlay : IDisposable
{
    readonly Engine.Engine engine;
    readonly List<string> notices = [];
    readonly Interface.UiFonts fonts;
    string status = "";

    public WindowOverlay(Engine.Engine engine, Engine.Scenes.SceneLoadOperation firstScene, Interface.UiFonts fonts)
    {
        this.engine = engine;
        // A first scene that cannot load leaves an empty window: say why on it.
        firstScene.Completed += op =>
        {
            if (op.Error is not null) notices.Add($"The {op.Describe()} could not be loaded: {op.Error.Message}");
        };
        engine.Saves.ProblemReported += notices.Add;
        notices.AddRange(engine.Saves.Problems);
        this.fonts = fonts;
        // The status line changes only with the loaded scenes, so it is not rebuilt every frame.
        engine.SceneManager.SceneLoaded += OnSceneLoaded;
        engine.SceneManager.SceneUnloaded += OnSceneUnloaded;
        RefreshStatus();
    }

    void OnSceneLoaded(Engine.Scenes.Scene scene, Engine.Scenes.LoadMode mode) => RefreshStatus();
    void OnSceneUnloaded(Engine.Scenes.Scene scene) => RefreshStatus();

    void RefreshStatus() =>
        status = "Nocturne " + engine.Device.Version + "   scene: " + string.Join(", ", engine.SceneManager.LoadedScenes.Select(s => s.Name));

    public void Draw()
    {
        // The version and scenes sit small in the bottom corner; notices the player must read go on top.
        DrawTextEx(fonts.For(16), status, new Vector2(10, GetScreenHeight() - 22), 16, 1, new Color(200, 200, 210, 120));
        float y = 16;
        float width = GetScreenWidth() - 32;
        foreach (var n in notices)
            foreach (var row in Wrap(n, width))
            {
                DrawTextEx(fonts.For(20), row, new Vector2(16, y), 20, 1, new Color(255, 140, 120, 255));
                y += 24;
            }
    }

    /// <summary>Breaks a notice into rows that fit the window (notices are rare; this runs only while one shows).</summary>
    IEnumerable<string> Wrap(string text, float width)
    {
        var row = "";
        foreach (var word in text.Split(' '))
        {
            string next = row.Length == 0 ? word : row + " " + word;
            if (row.Length > 0 && MeasureTextEx(fonts.For(20), next, 20, 1).X > width)
            {
                yield return row;
                row = word;
            }
            else
            {
                row = next;
            }
        }
        if (row.Length > 0) yield return row;
    }

    public void Dispose()
    {
        engine.Saves.ProblemReported -= notices.Add;
        engine.SceneManager.SceneLoaded -= OnSceneLoaded;
        engine.SceneManager.SceneUnloaded -= OnSceneUnloaded;
    }
}

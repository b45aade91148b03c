using System.Numerics;
using System.Globalization;
using System.Text.Unicode;
using Nocturne.Desktop.Interface;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Window;

/// <summary>
/// The F3 overlay: frames per second, frame time and the loaded scenes, and the engine's debug lines switched on
/// while it shows (colliders, nav mesh, view cones and way points draw through those).
/// </summary>
public sealed unsafe class DebugOverlay : IDisposable
{
    readonly Engine.Engine engine;
    readonly UiFonts fonts;
    readonly FrameStats stats;
    readonly byte* line = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(256);
    string scenes = "";
    int scenesVersion = -1;
    Engine.Scenes.Scene? scenesActive;
    int loadEvents;

    public DebugOverlay(Engine.Engine engine, UiFonts fonts, FrameStats stats)
    {
        this.engine = engine;
        this.fonts = fonts;
        this.stats = stats;
        engine.SceneManager.SceneLoaded += OnSceneLoaded;
        engine.SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    void OnSceneLoaded(Engine.Scenes.Scene scene, Engine.Scenes.LoadMode mode) => loadEvents++;
    void OnSceneUnloaded(Engine.Scenes.Scene scene) => loadEvents++;

    public bool Visible
    {
        get => engine.Rendering.DebugDrawing;
        set => engine.Rendering.DebugDrawing = value;
    }

    public void Toggle() => Visible = !Visible;

    public void Draw()
    {
        if (!Visible) return;
        if (scenesVersion != loadEvents || scenesActive != engine.SceneManager.ActiveScene) RefreshScenes();
        const float size = 20;
        var font = fonts.For(size);
        int w = GetRenderWidth();
        // Below the play interface's top row of buttons (they scale with the window's height), so none is hidden.
        int top = (int)(GetRenderHeight() * 0.18f);
        DrawRectangle(w - 470, top, 462, 96, new Color(0, 0, 0, 170));
        var buffer = new Span<byte>(line, 255);
        if (Utf8.TryWrite(buffer, CultureInfo.InvariantCulture, $"{stats.RecentFps:0} fps   {1000 / System.Math.Max(stats.RecentFps, 1e-3):0.0} ms   worst {stats.RecentWorstMs:0.0} ms", out int n))
            Draw(font, n, new Vector2(w - 460, top + 8), size);
        if (Utf8.TryWrite(buffer, CultureInfo.InvariantCulture, $"Updates {engine.UpdateListCount}   debug lines {engine.Rendering.DebugLines.Count}", out n))
            Draw(font, n, new Vector2(w - 460, top + 34), size);
        DrawTextEx(font, scenes, new Vector2(w - 460, top + 60), size, 1, Color.RayWhite);
    }

    // Kept out of Draw: the lambda's closure would otherwise be allocated on every call.
    void RefreshScenes()
    {
        var sm = engine.SceneManager;
        scenesVersion = loadEvents;
        scenesActive = sm.ActiveScene;
        scenes = "Scenes: " + string.Join(", ", sm.LoadedScenes.Select(s => s == sm.ActiveScene ? s.Name + " (active)" : s.Name));
    }

    // The figures are formatted into a native buffer, so the overlay allocates nothing per frame.
    void Draw(Font font, int length, Vector2 at, float size)
    {
        line[length] = 0;
        DrawTextEx(font, (sbyte*)line, at, size, 1, Color.RayWhite);
    }

    public void Dispose()
    {
        engine.SceneManager.SceneLoaded -= OnSceneLoaded;
        engine.SceneManager.SceneUnloaded -= OnSceneUnloaded;
        System.Runtime.InteropServices.NativeMemory.Free(line);
    }
}

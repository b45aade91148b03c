using Nocturne.Desktop.Audio;
using Nocturne.Desktop.Input;
using Nocturne.Desktop.Interface;
using Nocturne.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Window;

/// <summary>The native window: drives the engine's frames, presents them and reports focus and quitting.</summary>
public sealed class GameWindow : IDisposable
{
    const float MaxFrameTime = 0.25f;

    readonly Engine.Engine engine;
    readonly DesktopOptions options;
    readonly WindowOverlay overlay;
    readonly UiFonts fonts;
    readonly WorldRenderer world;
    readonly InterfaceRenderer ui;
    readonly DesktopInput input;
    readonly AudioDevice audio;
    bool focused = true;
    int appliedFrameRate = -1;

    public GameWindow(Engine.Engine engine, DesktopOptions options, Engine.Scenes.SceneLoadOperation firstScene)
    {
        this.engine = engine;
        this.options = options;
        SetConfigFlags(ConfigFlags.ResizableWindow);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(options.WindowSize.Width, options.WindowSize.Height, "Nocturne");
        SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) ToggleFullscreen();
        fonts = new UiFonts(engine.Log);
        world = new WorldRenderer(engine);
        ui = new InterfaceRenderer(engine, fonts);
        input = new DesktopInput(engine);
        audio = new AudioDevice(engine);
        overlay = new WindowOverlay(engine, firstScene, fonts);
    }

    /// <summary>Runs until the window closes or the asked number of frames is done.</summary>
    public int Run()
    {
        int frame = 0;
        while (!WindowShouldClose())
        {
            ApplyFrameRate();
            TrackFocus();
            engine.Rendering.ScreenWidth = GetRenderWidth();
            engine.Rendering.ScreenHeight = GetRenderHeight();
            float dt = frame == 0 ? engine.Options.FrameTime : System.Math.Min(GetFrameTime(), MaxFrameTime);
            input.Poll();
            engine.Frame(dt);
            audio.Update();
            frame++;
            bool last = options.Frames > 0 && frame >= options.Frames;

            BeginDrawing();
            ClearBackground(new Color(14, 16, 24, 255));
            world.Draw(GetRenderWidth(), GetRenderHeight());
            ui.Draw(GetRenderWidth(), GetRenderHeight());
            overlay.Draw();
            if (last && options.Screenshot is not null) SaveScreenshot(options.Screenshot);
            EndDrawing();
            if (last) break;
        }
        engine.SetApplicationPaused(true);
        return 0;
    }

    void ApplyFrameRate()
    {
        int wanted = options.Frames > 0 ? 0 : engine.Rendering.TargetFrameRate;
        if (wanted == appliedFrameRate) return;
        SetTargetFPS(System.Math.Max(0, wanted));
        appliedFrameRate = wanted;
    }

    void TrackFocus()
    {
        bool now = IsWindowFocused();
        if (now == focused) return;
        focused = now;
        engine.SetApplicationPaused(!now);
    }

    void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        if (ok) engine.Log.Info($"Screenshot {full}");
        else engine.Log.Error($"Screenshot not written: {full}");
    }

    public void Dispose()
    {
        overlay.Dispose();
        audio.Dispose();
        ui.Dispose();
        world.Dispose();
        fonts.Dispose();
        CloseWindow();
    }
}

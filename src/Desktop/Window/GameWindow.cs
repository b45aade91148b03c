using System.Diagnostics;
using System.Runtime.InteropServices;
using Nocturne.Desktop.Audio;
using Nocturne.Desktop.Input;
using Nocturne.Desktop.Interface;
using Nocturne.Desktop.Rendering;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Window;

/// <summary>
/// The native window: polls input, runs the engine's frame, plays audio and presents the world, the interface and the
/// overlays. Focus loss and quitting reach the game as the application-paused hook; closing flushes the stores.
/// </summary>
public sealed class GameWindow : IDisposable
{
    const float MaxFrameTime = 0.25f;

    // The first frames still warm up shaders and caches; the logged figures leave them out.
    const int WarmUpFrames = 10;

    readonly Engine.Engine engine;
    readonly DesktopOptions options;
    readonly StartClock clock;
    readonly string dataFolder;
    readonly UiFonts fonts;
    readonly WorldRenderer world;
    readonly InterfaceRenderer ui;
    readonly DesktopInput input;
    readonly AudioDevice audio;
    readonly WindowOverlay overlay;
    readonly LoadingScreen loading;
    readonly FrameStats stats = new() { SkipInSummary = WarmUpFrames };
    readonly DebugOverlay debug;
    readonly PosixSignalRegistration[] signals;
    volatile bool quitRequested;
    bool focused = true;
    long allocatedAtWarmUp;
    int frame;
    bool lastFrame;
    int appliedFrameRate = -1;
    bool appliedVSync;
    bool screenshotTaken;
    bool screenshotFailed;

    /// <summary>
    /// Opens the window, or logs why it could not be opened and returns null. What needs no window is done meanwhile
    /// on other threads: the interface font's glyphs, and the start of the first frame, which builds the scenes queued
    /// so far (nothing else touches the engine until it is done).
    /// </summary>
    public static GameWindow? Open(Engine.Engine engine, DesktopOptions options, GameLaunch launch, StartClock clock, string dataFolder)
    {
        using var display = new X11Display();
        if (display.Missing)
        {
            engine.Log.Error($"The window could not be opened: no display at DISPLAY '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
            return null;
        }
        // The canvases fit the window's size as they are enabled; the frames keep it up to date from then on.
        engine.Rendering.ScreenWidth = options.WindowSize.Width;
        engine.Rendering.ScreenHeight = options.WindowSize.Height;
        engine.SceneManager.SceneLoaded += MarkBuilt;
        var glyphs = Task.Run(() =>
        {
            var f = new UiFonts(engine.Log);
            clock.Mark("glyphs");
            return f;
        });
        var scenes = Task.Run(() =>
        {
            engine.BeginFrame(engine.Options.FrameTime);
            clock.Mark("scenes");
        });
        SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibLog.Route();
        // raylib's own F12 capture writes into the working directory it sees here; a scratch folder keeps those
        // files out of the player's folder (our F12 saves named shots into the data folder).
        string workingDirectory = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "nocturne-window")).FullName);
        try
        {
            InitWindow(options.WindowSize.Width, options.WindowSize.Height, "Nocturne");
        }
        finally
        {
            Directory.SetCurrentDirectory(workingDirectory);
        }
        clock.Mark("window");
        bool ready = IsWindowReady();
        WorldRenderer? world = null;
        if (ready)
        {
            world = new WorldRenderer(engine);
            world.PrepareShaders();
            clock.Mark("shaders");
        }
        // A failure on the other threads is thrown here, as it would have been from the frame.
        var fonts = glyphs.GetAwaiter().GetResult();
        scenes.GetAwaiter().GetResult();
        engine.SceneManager.SceneLoaded -= MarkBuilt;
        if (ready)
        {
            fonts.Upload();
            clock.Mark("fonts");
            return new GameWindow(engine, options, launch, clock, dataFolder, fonts, world!);
        }
        fonts.Dispose();
        engine.Log.Error($"The {options.WindowSize.Width}x{options.WindowSize.Height} window could not be opened.");
        return null;

        void MarkBuilt(Scene scene, LoadMode mode) => clock.Mark(scene.Name);
    }

    GameWindow(Engine.Engine engine, DesktopOptions options, GameLaunch launch, StartClock clock, string dataFolder, UiFonts fonts, WorldRenderer world)
    {
        this.dataFolder = dataFolder;
        this.engine = engine;
        this.options = options;
        this.clock = clock;
        this.fonts = fonts;
        this.world = world;
        SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) ToggleFullscreen();
        ui = new InterfaceRenderer(engine, fonts);
        input = new DesktopInput(engine);
        audio = new AudioDevice(engine);
        overlay = new WindowOverlay(engine, launch, fonts);
        loading = new LoadingScreen(engine, fonts, clock);
        debug = new DebugOverlay(engine, fonts, stats);
        clock.Mark("devices");
        // Ctrl+C and a polite kill end the loop like the close button, so the stores are flushed.
        signals = [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }

    /// <summary>Runs until the window closes or the asked number of frames is done; non-zero when the asked screenshot was not saved.</summary>
    public int Run()
    {
        // Input is read and the frame drawn at their places in the engine's frame order, so end-of-frame routines
        // and the frame's destroys come after the picture, as they do for every component.
        engine.InputPhase += input.Poll;
        engine.RenderPhase += Present;
        try
        {
            long last = Stopwatch.GetTimestamp();
            while (!WindowShouldClose() && !quitRequested && !engine.Device.QuitRequested)
            {
                ApplyFrameRate();
                TrackFocus();
                engine.Rendering.ScreenWidth = GetRenderWidth();
                engine.Rendering.ScreenHeight = GetRenderHeight();
                // A counted run steps the game by the fixed frame time, so frame N shows the same moment on any machine.
                float dt = frame == 0 || options.Frames > 0 ? engine.Options.FrameTime : System.Math.Min(GetFrameTime(), MaxFrameTime);
                lastFrame = options.Frames > 0 && frame + 1 >= options.Frames;
                engine.Frame(dt);
                audio.Update();
                frame++;

                if (frame == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                long now = Stopwatch.GetTimestamp();
                if (frame == 1)
                {
                    engine.Log.Info($"First frame presented {clock.ElapsedMs:0} ms after start");
                    clock.Mark("first frame");
                    engine.Log.Info($"Start-up timeline (ms after start): {clock.Timeline()}");
                }
                else stats.Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                last = now;
                if (lastFrame) break;
            }
        }
        finally
        {
            engine.InputPhase -= input.Poll;
            engine.RenderPhase -= Present;
        }
        LogFrameRate(frame);
        engine.SetApplicationPaused(true);
        if (options.Screenshot is { } shot && !screenshotTaken)
            engine.Log.Error($"--screenshot {shot}: not written: the run ended after {frame} of its {options.Frames} frames");
        return options.Screenshot is null || screenshotTaken && !screenshotFailed ? 0 : 1;
    }

    void Present()
    {
        var keys = engine.Ui.Input;
        if (keys.GetKeyDown(Key.F3)) debug.Toggle();
        if (keys.GetKeyDown(Key.F11)) ToggleBorderlessWindowed();
        int w = GetRenderWidth(), h = GetRenderHeight();
        BeginDrawing();
        ClearBackground(new Color(14, 16, 24, 255));
        if (frame == 0) clock.Mark("update");
        world.Draw(w, h);
        if (frame == 0) clock.Mark("world");
        ui.Draw(w, h);
        overlay.Draw();
        debug.Draw();
        if (lastFrame && options.Screenshot is { } shot)
        {
            screenshotTaken = true;
            if (SaveScreenshot(shot) is { } why)
            {
                screenshotFailed = true;
                engine.Log.Error($"--screenshot {shot}: not written: {why}");
            }
        }
        else if (keys.GetKeyDown(Key.F12))
        {
            string path = Path.Combine(dataFolder, "screenshots", $"nocturne-{TimeProvider.System.GetLocalNow():yyyyMMdd-HHmmss-fff}.png");
            if (SaveScreenshot(path) is { } why) engine.Log.Error($"Screenshot not written: {path}: {why}");
        }
        EndDrawing();
    }

    void LogFrameRate(int frame)
    {
        int frames = stats.SummarisedFrames;
        double seconds = stats.SummarisedSeconds;
        if (frames <= 0 || seconds <= 0) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        engine.Log.Info($"Presented {frames} frames in {seconds:0.00} s: {frames / seconds:0.0} fps, median frame {stats.MedianMs:0.00} ms, " +
                        $"{bytes / System.Math.Max(1, frame - WarmUpFrames)} B allocated per frame");
    }

    // A counted run goes as fast as it can, without vertical sync; with it, the display paces the frames.
    void ApplyFrameRate()
    {
        bool vsync = options.Frames <= 0 && engine.Rendering.VSync;
        if (vsync != appliedVSync)
        {
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
        int wanted = options.Frames > 0 || vsync ? 0 : engine.Rendering.TargetFrameRate;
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

    // Returns why the picture was not saved, or null. raylib's own TakeScreenshot drops the folder and reports nothing.
    string? SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        if (!ok) return "the file could not be written";
        engine.Log.Info($"Screenshot {full}");
        return null;
    }

    public void Dispose()
    {
        foreach (var s in signals) s.Dispose();
        debug.Dispose();
        loading.Dispose();
        overlay.Dispose();
        audio.Dispose();
        input.Dispose();
        ui.Dispose();
        world.Dispose();
        fonts.Dispose();
        CloseWindow();
    }
}

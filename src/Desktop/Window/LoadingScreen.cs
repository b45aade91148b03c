using System.Numerics;
using Nocturne.Desktop.Interface;
using Nocturne.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Window;

/// <summary>
/// A progress bar and the name of the place being loaded, presented while a scene builds. Loads run inside the
/// engine's frame, so the bar is drawn from the load's own progress reports, at most 30 times a second.
/// </summary>
public sealed class LoadingScreen : IDisposable
{
    const double MinInterval = 1.0 / 30;

    readonly Engine.Engine engine;
    readonly UiFonts fonts;
    readonly StartClock clock;
    readonly LoadingCaption caption;
    double lastDrawMs = double.NegativeInfinity;

    public LoadingScreen(Engine.Engine engine, UiFonts fonts, StartClock clock)
    {
        this.engine = engine;
        this.fonts = fonts;
        this.clock = clock;
        // Made first, so the caption has its text when this screen hears of the load.
        caption = new LoadingCaption(engine);
        engine.SceneManager.LoadStarted += OnLoadStarted;
    }

    void OnLoadStarted(SceneLoadOperation op)
    {
        op.ProgressChanged += OnProgress;
        op.Completed += OnCompleted;
        Present(0f);
    }

    void OnProgress(float progress)
    {
        // The interval is in seconds and the clock in milliseconds, so reports under about 33.3 ms
        // after the last draw are dropped; a report of 1 skips the check, so the full bar shows.
        if (progress < 1f && clock.ElapsedMs - lastDrawMs < MinInterval * 1000) return;
        Present(progress);
    }

    void OnCompleted(SceneLoadOperation op)
    {
        op.ProgressChanged -= OnProgress;
        op.Completed -= OnCompleted;
    }

    void Present(float progress)
    {
        lastDrawMs = clock.ElapsedMs;
        int w = GetRenderWidth(), h = GetRenderHeight();
        BeginDrawing();
        ClearBackground(new Color(8, 9, 14, 255));
        float barW = w * 0.4f, barH = System.Math.Max(6f, h * 0.012f);
        float x = (w - barW) / 2, y = h * 0.62f;
        DrawRectangleRec(new Rectangle(x, y, barW, barH), new Color(40, 44, 60, 255));
        DrawRectangleRec(new Rectangle(x, y, barW * System.Math.Clamp(progress, 0f, 1f), barH), new Color(200, 190, 150, 255));
        string name = caption.Text;
        float size = System.Math.Max(18f, h * 0.028f);
        var font = fonts.For(size);
        var measure = MeasureTextEx(font, name, size, 1);
        DrawTextEx(font, name, new Vector2((w - measure.X) / 2, y - size * 1.6f), size, 1, new Color(150, 150, 165, 255));
        EndDrawing();
    }

    public void Dispose()
    {
        engine.SceneManager.LoadStarted -= OnLoadStarted;
        caption.Dispose();
    }
}

using Raylib_cs;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// Hands the draws so far to the driver's rasteriser. llvmpipe only bins draws until its scene is flushed (at a
/// framebuffer switch or the swap), so without this its threads would draw the whole main pass after the last draw
/// call, while the main thread waits in the swap; flushed every few dozen meshes, they draw the first ones while the
/// rest are set up. A hardware driver takes a flush as a hint.
/// </summary>
internal sealed unsafe class SceneFlush
{
    /// <summary>Opaque meshes between flushes: fewer costs llvmpipe a scene's set-up each time for little overlap.</summary>
    public const int Meshes = 50;

    readonly delegate* unmanaged<void> glFlush = (delegate* unmanaged<void>)OpenGlFunction.Find("glFlush");
    int drawn;

    /// <summary>Counts a mesh drawn and flushes after every <see cref="Meshes"/>.</summary>
    public void Drawn()
    {
        if (++drawn < Meshes) return;
        drawn = 0;
        if (glFlush is null) return;
        Rlgl.DrawRenderBatchActive();
        glFlush();
    }
}

namespace Nocturne.Desktop.Rendering;

/// <summary>Draws the engine's world (cameras, meshes, lights, lines, sprites) into the window.</summary>
public sealed class WorldRenderer(Engine.Engine engine) : IDisposable
{
    readonly Engine.Engine engine = engine;

    /// <summary>Draws the frame's world to the screen; called inside BeginDrawing, before the interface.</summary>
    public void Draw(int width, int height)
    {
        _ = engine;
        _ = width;
        _ = height;
    }

    public void Dispose() { }
}

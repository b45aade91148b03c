namespace Nocturne.Desktop.Interface;

/// <summary>Draws the engine's canvases and their widgets over the world.</summary>
public sealed class InterfaceRenderer(Engine.Engine engine, UiFonts fonts) : IDisposable
{
    readonly Engine.Engine engine = engine;
    readonly UiFonts fonts = fonts;

    /// <summary>Draws every canvas; called inside BeginDrawing, after the world.</summary>
    public void Draw(int width, int height)
    {
        _ = engine;
        _ = fonts;
        _ = width;
        _ = height;
    }

    public void Dispose() { }
}

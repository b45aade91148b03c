namespace Nocturne.Desktop.Input;

/// <summary>Reads the window's mouse, touches and keyboard into the engine before each frame.</summary>
public sealed class DesktopInput(Engine.Engine engine)
{
    readonly Engine.Engine engine = engine;

    /// <summary>Called once per frame before the engine's frame runs.</summary>
    public void Poll() => _ = engine;
}

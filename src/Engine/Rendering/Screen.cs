namespace Nocturne.Engine.Rendering;

/// <summary>The size in pixels of the view the game draws into (the window, or the reference size headless).</summary>
public static class Screen
{
    public static int Width => Engine.Current.Rendering.ScreenWidth;
    public static int Height => Engine.Current.Rendering.ScreenHeight;
}

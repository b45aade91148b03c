namespace Nocturne.Engine.Services;

/// <summary>The application as the game sees it.</summary>
public static class Application
{
    public static string Version => Engine.Current.Device.Version;
    public static bool NeverSleep { get => Engine.Current.Device.NeverSleep; set => Engine.Current.Device.NeverSleep = value; }

    /// <summary>Asks the host to close the game at the end of the frame (the stores are written first).</summary>
    public static void Quit()
    {
        if (Engine.Current.Device.QuitRequested) return;
        Engine.Current.Device.QuitRequested = true;
        Log.Info("Quit requested");
    }
}

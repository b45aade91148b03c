namespace Nocturne.Engine.Services;

/// <summary>The application as the game sees it.</summary>
public static class Application
{
    public static string Version => Engine.Current.Device.Version;
    public static bool NeverSleep { get => Engine.Current.Device.NeverSleep; set => Engine.Current.Device.NeverSleep = value; }
}

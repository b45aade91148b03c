namespace Nocturne.Engine.Services;

/// <summary>Facts and switches of the device the game runs on.</summary>
public sealed class DeviceState(string version)
{
    public string Version { get; } = version;

    /// <summary>The screen is kept awake (no screen saver or dimming while the game runs).</summary>
    public bool NeverSleep { get; set; }

    /// <summary>The game asked to close; the host ends its loop after the frame, writing the stores as on a close.</summary>
    public bool QuitRequested { get; internal set; }
}

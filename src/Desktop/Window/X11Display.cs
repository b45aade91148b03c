using System.Runtime.InteropServices;

namespace Nocturne.Desktop.Window;

/// <summary>
/// A connection to the display DISPLAY names, held while raylib opens its window: raylib crashes the process inside
/// InitWindow when there is none, and a bare X server resets, refusing connections a moment, when its last client leaves.
/// </summary>
sealed partial class X11Display : IDisposable
{
    nint handle;

    public X11Display()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        try
        {
            handle = XOpenDisplay(0);
            Missing = handle == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib here to ask: raylib finds out for itself.
        }
    }

    /// <summary>There is surely no display to open a window on.</summary>
    public bool Missing { get; }

    public void Dispose()
    {
        if (handle != 0) XCloseDisplay(handle);
        handle = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

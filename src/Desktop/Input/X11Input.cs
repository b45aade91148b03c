using System.Runtime.InteropServices;

namespace Nocturne.Desktop.Input;

/// <summary>
/// What raylib does not give, on an X connection of its own: the left mouse button's presses and releases as the
/// server reports them (XInput 2 raw events of the master pointer, selected on the root window; raylib samples the
/// buttons once a frame, so a press and release within one frame never show there), and moving the pointer back to
/// the window's centre while the cursor is captured (with raw mouse motion the window system leaves it where it
/// drifted, and at the screen's edge the motion stops). Does nothing without X or without XInput 2.
/// </summary>
sealed unsafe partial class X11Input : IDisposable
{
    const int GenericEvent = 35;
    const int XIRawButtonPress = 15;
    const int XIRawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    const int LeftButton = 1;

    nint display;
    nuint root;
    readonly nint eventBuffer;
    readonly int opcode;

    public X11Input()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0) return;
            // From 2.1 on, raw events arrive during grabs too: the window's own implicit grab of a press included.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                Dispose();
                return;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var m = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            root = XDefaultRootWindow(display);
            XISelectEvents(display, root, &m, 1);
            XFlush(display);
            // XEvent is a union of 24 longs.
            eventBuffer = (nint)NativeMemory.AllocZeroed((nuint)(24 * sizeof(nint)));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = 0;
        }
    }

    /// <summary>Whether the counts are real (X with XInput 2).</summary>
    public bool Available => display != 0 && eventBuffer != 0;

    /// <summary>Left-button presses and releases reported since the last call.</summary>
    public (int Presses, int Releases) Read()
    {
        int presses = 0, releases = 0;
        if (!Available) return (0, 0);
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->type != GenericEvent || cookie->extension != opcode || XGetEventData(display, eventBuffer) == 0) continue;
            var raw = (XIRawEvent*)cookie->data;
            if (raw->detail == LeftButton)
            {
                if (cookie->evtype == XIRawButtonPress) presses++;
                else if (cookie->evtype == XIRawButtonRelease) releases++;
            }
            XFreeEventData(display, eventBuffer);
        }
        return (presses, releases);
    }

    /// <summary>Moves the pointer to this screen point when it is more than <paramref name="slack"/> pixels away.</summary>
    public void KeepPointerNear(int x, int y, int slack)
    {
        if (!Available) return;
        if (XQueryPointer(display, root, out _, out _, out int px, out int py, out _, out _, out _) == 0) return;
        if (System.Math.Abs(px - x) <= slack && System.Math.Abs(py - y) <= slack) return;
        XWarpPointer(display, 0, root, 0, 0, 0, 0, x, y);
        XFlush(display);
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
        if (eventBuffer != 0) NativeMemory.Free((void*)eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(nint display, nuint window, out nuint rootReturn, out nuint childReturn,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XWarpPointer(nint display, nuint source, nuint destination, int sourceX, int sourceY,
        uint sourceWidth, uint sourceHeight, int x, int y);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}

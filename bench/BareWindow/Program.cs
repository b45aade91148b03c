using System.Globalization;
using Nocturne.Desktop.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick for the game's start: the same window opened by a bare raylib program, cleared and presented once,
// timed from the process's start as the game times its first frame. Run: dotnet BareWindow.dll [--windowed WxH] (other arguments are ignored)
var clock = StartClock.Begin();
int width = 1280, height = 720;
int at = Array.IndexOf(args, "--windowed");
if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('x') is [var w, var h])
{
    width = int.Parse(w, CultureInfo.InvariantCulture);
    height = int.Parse(h, CultureInfo.InvariantCulture);
}
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(width, height, "Nocturne");
if (!IsWindowReady())
{
    Console.Error.WriteLine($"The {width}x{height} window could not be opened.");
    return 1;
}
BeginDrawing();
ClearBackground(new Color(14, 16, 24, 255));
EndDrawing();
Console.WriteLine($"First frame presented {clock.ElapsedMs:0} ms after start");
CloseWindow();
return 0;

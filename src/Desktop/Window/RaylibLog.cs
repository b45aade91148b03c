using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nocturne.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Window;

/// <summary>
/// raylib's own log lines go into the engine's log: its information to the log file (and the console with --verbose),
/// its warnings and errors at their level, each marked "raylib: ".
/// </summary>
public static unsafe class RaylibLog
{
    // Set while a probe runs whose failure its caller reports in a line of its own (a missing audio device).
    static int quiet;

    public static void Route()
    {
        SetTraceLogLevel(TraceLogLevel.All);
        SetTraceLogCallback(&Write);
    }

    /// <summary>raylib's warnings and errors count as information until the returned scope ends.</summary>
    public static Scope Quietly()
    {
        Interlocked.Increment(ref quiet);
        return new Scope();
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref quiet);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        if (!Engine.Engine.HasCurrent) return;
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        // raylib's trace and debug lines are information too.
        var ours = Volatile.Read(ref quiet) > 0 ? LogLevel.Info : (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Info,
        };
        try
        {
            Engine.Engine.Current.Log.Write(ours, "raylib: " + message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // An exception must not unwind into raylib; a line that cannot be written is lost.
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nocturne.Desktop.Audio;

/// <summary>
/// libasound prints every failed step of opening a device on stderr (some forty lines on a machine without a sound
/// card). Its error handler is replaced by one that only counts them; the audio device reports the outcome itself.
/// </summary>
public static unsafe class AlsaErrors
{
    static int count;

    /// <summary>Messages libasound reported since <see cref="Silence"/>.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>Installs the counting handler; false where there is no libasound (nothing to silence).</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out nint library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return false;
        // The library stays loaded: miniaudio opens the same one later, which keeps the handler.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Counted);
        return true;
    }

    // The handler is variadic in C (the format's arguments follow); the fixed ones are all it reads.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Counted(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref count);
}

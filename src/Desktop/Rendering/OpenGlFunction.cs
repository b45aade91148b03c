using System.Runtime.InteropServices;

namespace Nocturne.Desktop.Rendering;

/// <summary>Functions of the system's OpenGL library that raylib does not wrap.</summary>
internal static class OpenGlFunction
{
    /// <summary>The named function's address, or zero where the library or the function cannot be found.</summary>
    public static nint Find(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var f)) return f;
        return 0;
    }
}

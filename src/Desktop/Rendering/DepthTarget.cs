using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// A framebuffer with only a square depth texture, which the surface shader reads with hardware depth comparison and
/// bilinear filtering: one lookup weighs the four nearest texels. raylib sets neither comparison nor, in this
/// binding, the copy between framebuffers, so both are called here directly.
/// </summary>
internal sealed unsafe partial class DepthTarget : IDisposable
{
    const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int DepthBufferBit = 0x100;

    public DepthTarget(int size, delegate* unmanaged<int, int, int, void> texParameteri)
    {
        Size = size;
        Target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Target.Texture.Width = Target.Texture.Height = size;
        Rlgl.EnableFramebuffer(Target.Id);
        Target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        Target.Depth.Width = Target.Depth.Height = size;
        Rlgl.FramebufferAttach(Target.Id, Target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(Target.Id) && texParameteri is not null;
        Rlgl.DisableFramebuffer();
        if (!Valid) return;
        Rlgl.EnableTexture(Target.Depth.Id);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
    }

    public int Size { get; }

    public RenderTexture2D Target;

    /// <summary>Complete, and its texture compares depths.</summary>
    public bool Valid { get; }

    public uint DepthTexture => Target.Depth.Id;

    /// <summary>Copies a rectangle of another target's depth of the same size into this one; call with no batch pending and no target bound.</summary>
    public void CopyFrom(DepthTarget source, (int X, int Y, int Width, int Height) area)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, Target.Id);
        var (x, y, w, h) = area;
        BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, DepthBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>glTexParameteri from the system's OpenGL library, or null where it cannot be found.</summary>
    public static delegate* unmanaged<int, int, int, void> LoadTexParameteri() =>
        (delegate* unmanaged<int, int, int, void>)OpenGlFunction.Find("glTexParameteri");

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}

using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// A depth-only framebuffer seen from the directional light, covering a square of the shadow distance around the
/// camera. The square moves in whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    const float Margin = 30f;

    RenderTexture2D target;

    public ShadowMap()
    {
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = target.Texture.Height = Size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        target.Depth.Width = target.Depth.Height = Size;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
    }

    public bool Valid { get; }

    /// <summary>Casters are drawn with raylib's plain shader: only their depth counts.</summary>
    public Material Casters { get; } = LoadMaterialDefault();

    public uint DepthTexture => target.Depth.Id;

    /// <summary>The light's view-projection of the last <see cref="Begin"/>, for the surface shader.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>One texel in texture coordinates.</summary>
    public float Texel => 1f / Size;

    /// <summary>The view for a light shining along <paramref name="direction"/> (raylib frame), its square snapped to whole texels.</summary>
    public static ShadowView ViewFor(Vector3 direction, Vector3 focus, float extent)
    {
        var d = Vector3.Normalize(direction);
        var (right, top) = Axes(d);
        float texel = extent / Size;
        float x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(focus, top) / texel) * texel;
        float z = Vector3.Dot(focus, d);
        return new ShadowView(d, right * x + top * y + d * z, extent);
    }

    static (Vector3 right, Vector3 top) Axes(Vector3 d)
    {
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(d, up));
        return (right, Vector3.Cross(right, d));
    }

    /// <summary>Clears the map and starts drawing casters seen from <paramref name="view"/>.</summary>
    public void Begin(ShadowView view)
    {
        var (_, top) = Axes(view.Direction);
        float depth = view.Extent * 0.5f + Margin;
        Rlgl.SetClipPlanes(0.5, depth * 2f);
        BeginTextureMode(target);
        ClearBackground(Color.White);
        BeginMode3D(new Camera3D(view.Centre - view.Direction * depth, view.Centre, top, view.Extent, CameraProjection.Orthographic));
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public static void End()
    {
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        UnloadMaterial(Casters);
    }
}

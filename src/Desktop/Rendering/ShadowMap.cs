using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// A depth-only framebuffer seen from the directional light, covering a square of the shadow distance around the
/// camera (see <see cref="ShadowView.For"/> for how it follows the camera).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    const float Margin = 30f;
    const float Near = 0.5f;

    /// <summary>
    /// How far behind the nearest caster a surface must lie to be shadowed, in metres. It must stay below the
    /// thinnest occluder (a 0.1 m ceiling): a larger one lets the light through where a wall meets the ceiling.
    /// </summary>
    public const float BiasMetres = 0.02f;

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

    /// <summary><see cref="BiasMetres"/> in the map's depth units for the view of the last <see cref="Begin"/>.</summary>
    public float DepthBias { get; private set; }

    /// <summary>Clears the map and starts drawing casters seen from <paramref name="view"/>.</summary>
    public void Begin(ShadowView view)
    {
        var (_, top) = ShadowView.Axes(view.Direction);
        float depth = view.Extent * 0.5f + Margin;
        Rlgl.SetClipPlanes(Near, depth * 2f);
        DepthBias = DepthBiasFor(depth * 2f - Near);
        BeginTextureMode(target);
        ClearBackground(Color.White);
        BeginMode3D(new Camera3D(view.Centre - view.Direction * depth, view.Centre, top, view.Extent, CameraProjection.Orthographic));
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>The depth is linear over the range of an orthographic view, 0 at the near and 1 at the far plane.</summary>
    public static float DepthBiasFor(float range) => BiasMetres / range;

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

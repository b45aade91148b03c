using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The depth seen from the directional light over a square around the camera (see <see cref="ShadowView"/>), in two
/// maps: one of the still casters, and one that copies it and adds the moving casters, read only while some move.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;
    const float Near = 0.5f;

    /// <summary>
    /// How far behind the nearest caster a surface must lie to be shadowed, in metres. It must stay below the
    /// thinnest occluder (a 0.1 m ceiling): a larger one lets the light through where a wall meets the ceiling.
    /// </summary>
    public const float BiasMetres = 0.02f;

    /// <summary>How far a surface point is moved out along its normal before the lookup, in texels of the map.</summary>
    public const float NormalOffsetTexels = 1.5f;

    readonly DepthTarget still, full;
    Camera3D camera;
    float far;

    public ShadowMap()
    {
        var texParameteri = DepthTarget.LoadTexParameteri();
        still = new DepthTarget(Size, texParameteri);
        full = new DepthTarget(Size, texParameteri);
        Valid = still.Valid && full.Valid;
        DepthTexture = still.DepthTexture;
    }

    /// <summary>Both framebuffers are complete and compare depths.</summary>
    public bool Valid { get; }

    /// <summary>Casters are drawn with raylib's plain shader: only their depth counts.</summary>
    public Material Casters { get; } = LoadMaterialDefault();

    /// <summary>The map the surfaces read: the still casters', or the one with the moving casters too.</summary>
    public uint DepthTexture { get; private set; }

    /// <summary>The light's view-projection of the maps, for the surface shader.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>How far the lookup moves out along a surface's normal, in metres: <see cref="NormalOffsetTexels"/> of the view's texels.</summary>
    public float NormalOffset { get; private set; }

    /// <summary><see cref="BiasMetres"/> in the map's depth units for the maps' view.</summary>
    public float DepthBias { get; private set; }

    /// <summary>Clears the still map and starts drawing the still casters seen from <paramref name="view"/>.</summary>
    public void BeginStill(ShadowView view)
    {
        var (_, top) = ShadowView.Axes(view.Direction);
        float depth = view.Extent * 0.5f + ShadowView.Margin;
        camera = new Camera3D(view.Centre - view.Direction * depth, view.Centre, top, view.Extent, CameraProjection.Orthographic);
        far = depth * 2f;
        Rlgl.SetClipPlanes(Near, far);
        DepthBias = DepthBiasFor(far - Near);
        NormalOffset = NormalOffsetTexels * view.Extent / Size;
        BeginTextureMode(still.Target);
        ClearBackground(Color.White);
        BeginMode3D(camera);
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        DepthTexture = still.DepthTexture;
    }

    /// <summary>
    /// Copies the still map, as last drawn, over the part of the moving map that the moving casters left or will
    /// cover, and starts drawing them over it.
    /// </summary>
    public void BeginMoving((int X, int Y, int Width, int Height) area)
    {
        Rlgl.DrawRenderBatchActive();
        if (area.Width > 0) full.CopyFrom(still, area);
        Rlgl.SetClipPlanes(Near, far);
        BeginTextureMode(full.Target);
        BeginMode3D(camera);
        DepthTexture = full.DepthTexture;
    }

    /// <summary>From now on the surfaces read the still map alone: no caster moves.</summary>
    public void UseStill() => DepthTexture = still.DepthTexture;

    /// <summary>The depth is linear over the range of an orthographic view, 0 at the near and 1 at the far plane.</summary>
    public static float DepthBiasFor(float range) => BiasMetres / range;

    public static void End()
    {
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        still.Dispose();
        full.Dispose();
        UnloadMaterial(Casters);
    }
}

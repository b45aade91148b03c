using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Rendering;

namespace Nocturne.Desktop.Rendering;

/// <summary>A mesh renderer as the frame draws it: its uploaded mesh, raylib model matrix and world bounds.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public GpuMesh Mesh;
    public Matrix4x4 Model;
    public Bounds Bounds;
    public bool Transparent;

    /// <summary>Its bounds reach into the camera's view.</summary>
    public bool Visible;

    /// <summary>The frame's point and spot lights that reach it, as bits by index in the frame's light set.</summary>
    public int Lights;

    /// <summary>Front-to-back order: the distance to the far side of the bounds, so a room's shell comes after what stands in it.</summary>
    public float Depth;
}

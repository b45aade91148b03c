using Nocturne.Engine.Math;

namespace Nocturne.Desktop.Rendering;

/// <summary>An engine mesh on the GPU: per sub-mesh, one or more raylib meshes (split to fit 16-bit indices).</summary>
internal sealed class GpuMesh(object vertices, object triangles, Raylib_cs.Mesh[][] subMeshes, Bounds bounds)
{
    /// <summary>The arrays it was made from: a mesh given new arrays is uploaded again.</summary>
    public object Vertices { get; } = vertices;
    public object Triangles { get; } = triangles;

    public Raylib_cs.Mesh[][] SubMeshes { get; } = subMeshes;

    /// <summary>The box around the vertices as uploaded, in the mesh's own frame (engine axes).</summary>
    public Bounds Bounds { get; } = bounds;

    /// <summary>The cache's frame count when it was last drawn or looked up.</summary>
    public int LastUsed { get; set; }
}

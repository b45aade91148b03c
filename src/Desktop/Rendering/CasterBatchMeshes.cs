using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The GPU side of a <see cref="CasterBatch"/>: one dynamic mesh per chunk, kept across frames and made larger only
/// when a chunk outgrows it, so a steady frame uploads into buffers it already has.
/// </summary>
internal sealed unsafe class CasterBatchMeshes : IDisposable
{
    // raylib's buffer slots in Mesh.VboId.
    const int PositionBuffer = 0, IndexBuffer = 6;

    readonly List<Mesh> meshes = [];

    /// <summary>Draws the batch's chunks, already in world space, with the depth material.</summary>
    public void Draw(CasterBatch batch, Material material)
    {
        for (int c = 0; c < batch.ChunkCount; c++)
        {
            var (vertices, indices) = batch.Chunk(c);
            var mesh = Ensure(c, vertices.Length, indices.Length / 3);
            fixed (Vector3* v = vertices.Span)
                Rlgl.UpdateVertexBuffer(mesh.VboId[PositionBuffer], v, vertices.Length * sizeof(Vector3), 0);
            fixed (ushort* i = indices.Span)
                Rlgl.UpdateVertexBuffer(mesh.VboId[IndexBuffer], i, indices.Length * sizeof(ushort), 0);
            mesh.VertexCount = vertices.Length;
            mesh.TriangleCount = indices.Length / 3;
            DrawMesh(mesh, material, Matrix4x4.Identity);
        }
    }

    Mesh Ensure(int chunk, int vertexCount, int triangleCount)
    {
        if (chunk < meshes.Count)
        {
            var have = meshes[chunk];
            // The counts of a mesh in the list are its buffers' capacities; Draw sets them on its own copy.
            if (have.VertexCount >= vertexCount && have.TriangleCount >= triangleCount) return have;
            UnloadMesh(have);
            vertexCount = System.Math.Max(vertexCount, have.VertexCount * 2);
            triangleCount = System.Math.Max(triangleCount, have.TriangleCount * 2);
        }
        var mesh = new Mesh(System.Math.Min(System.Math.Max(vertexCount, 1024), CasterBatch.MaxVertices), System.Math.Max(triangleCount, 1024));
        mesh.AllocVertices();
        mesh.AllocIndices();
        UploadMesh(ref mesh, true);
        if (chunk < meshes.Count) meshes[chunk] = mesh;
        else meshes.Add(mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) UnloadMesh(mesh);
        meshes.Clear();
    }
}

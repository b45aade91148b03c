using System.Numerics;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// Shadow casters merged into world-space chunks (raylib frame) of at most <see cref="MaxVertices"/> vertices each,
/// so the depth pass costs one draw per chunk rather than one per mesh part: only depth counts there, and llvmpipe
/// spends far more per draw call than per small mesh's vertices. A storm of 200 shattered pieces, each with a cap
/// sub-mesh, was 400 draws; it is one.
/// </summary>
public sealed class CasterBatch
{
    /// <summary>The most vertices a chunk holds: its indices are 16-bit, as raylib's are.</summary>
    public const int MaxVertices = ushort.MaxValue;

    Vector3[] vertices = new Vector3[1024];
    ushort[] indices = new ushort[3072];
    readonly List<(int Vertex, int Index)> starts = [];
    int vertexCount, indexCount;

    /// <summary>The chunks of this frame's casters, none when nothing was added.</summary>
    public int ChunkCount => indexCount == 0 ? 0 : starts.Count;

    public void Clear()
    {
        vertexCount = indexCount = 0;
        starts.Clear();
        starts.Add((0, 0));
    }

    /// <summary>
    /// A mesh part of a caster: its vertices, the triangles' corners as indices into them, and the matrix DrawMesh takes
    /// for it (<see cref="RaylibSpace.ModelMatrix"/>). A part of more than <see cref="MaxVertices"/> vertices cannot be
    /// indexed in 16 bits and is left out.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> partVertices, ReadOnlySpan<ushort> partIndices, Matrix4x4 model)
    {
        if (partVertices.Length == 0 || partIndices.Length == 0 || partVertices.Length > MaxVertices) return;
        if (starts.Count == 0) Clear();
        if (vertexCount - starts[^1].Vertex + partVertices.Length > MaxVertices) starts.Add((vertexCount, indexCount));
        Grow(ref vertices, vertexCount + partVertices.Length);
        Grow(ref indices, indexCount + partIndices.Length);
        // DrawMesh multiplies column vectors by the matrix it is given; Vector3.Transform takes row vectors.
        var toWorld = Matrix4x4.Transpose(model);
        var outVertices = vertices.AsSpan(vertexCount, partVertices.Length);
        for (int i = 0; i < partVertices.Length; i++) outVertices[i] = Vector3.Transform(partVertices[i], toWorld);
        int offset = vertexCount - starts[^1].Vertex;
        var outIndices = indices.AsSpan(indexCount, partIndices.Length);
        for (int i = 0; i < partIndices.Length; i++) outIndices[i] = (ushort)(partIndices[i] + offset);
        vertexCount += partVertices.Length;
        indexCount += partIndices.Length;
    }

    /// <summary>A chunk's vertices and its triangles' corners, indices into those vertices.</summary>
    public (ReadOnlyMemory<Vector3> Vertices, ReadOnlyMemory<ushort> Indices) Chunk(int chunk)
    {
        var (v0, i0) = starts[chunk];
        var (v1, i1) = chunk + 1 < starts.Count ? starts[chunk + 1] : (vertexCount, indexCount);
        return (vertices.AsMemory(v0, v1 - v0), indices.AsMemory(i0, i1 - i0));
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, System.Math.Max(needed, array.Length * 2));
    }
}

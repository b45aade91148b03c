using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Services;
using static Raylib_cs.Raylib;
using EngineMesh = Nocturne.Engine.Rendering.Mesh;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes once and keeps them while they are drawn: a mesh no renderer asked for in the last 600 frames
/// (its scene unloaded, its renderer destroyed) is freed. Vertices are converted to raylib's frame here; a sub-mesh
/// that needs more than 65,535 vertices is cut into parts that each fit 16-bit indices.
/// </summary>
internal sealed class MeshCache(LogService log) : IDisposable
{
    const int MaxVertices = ushort.MaxValue;
    const int KeepFrames = 600;

    readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, int> remap = [];
    readonly List<int> used = [];
    readonly List<EngineMesh> stale = [];
    int frame;

    /// <summary>Counts a frame and, every few seconds, frees the meshes nothing has drawn for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % KeepFrames != 0) return;
        foreach (var (mesh, gpu) in meshes)
            if (frame - gpu.LastUsed > KeepFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Unload(meshes[mesh]);
            meshes.Remove(mesh);
        }
        stale.Clear();
    }

    public GpuMesh? Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu))
        {
            if (ReferenceEquals(gpu.Vertices, mesh.vertices) && ReferenceEquals(gpu.Triangles, mesh.triangles))
            {
                gpu.LastUsed = frame;
                return gpu;
            }
            Unload(gpu);
            meshes.Remove(mesh);
        }
        if (mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return null;
        var parts = new Raylib_cs.Mesh[mesh.SubMeshCount][];
        for (int s = 0; s < parts.Length; s++) parts[s] = UploadSubMesh(mesh, s);
        // Bounds from the arrays themselves: a mesh built at run time may not have refreshed its own.
        gpu = new GpuMesh(mesh.vertices, mesh.triangles, parts, BoundsOf(mesh.vertices)) { LastUsed = frame };
        meshes[mesh] = gpu;
        return gpu;
    }

    Raylib_cs.Mesh[] UploadSubMesh(EngineMesh mesh, int index)
    {
        var (start, count) = mesh.SubMeshRange(index);
        var result = new List<Raylib_cs.Mesh>(1);
        int end = start + count - count % 3;
        int first = start;
        // Triangles are taken in order until the next would need a vertex past the 16-bit limit.
        for (int t = start; t < end; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (!remap.ContainsKey(mesh.triangles[t + k])) fresh++;
            if (remap.Count + fresh > MaxVertices)
            {
                result.Add(Upload(mesh, first, t));
                first = t;
            }
            for (int k = 0; k < 3; k++) Map(mesh.triangles[t + k]);
        }
        if (end > first) result.Add(Upload(mesh, first, end));
        if (result.Count > 1)
            log.Warning($"A mesh of {mesh.vertices.Length} vertices was split into {result.Count} parts for 16-bit indices.");
        return [.. result];
    }

    static Bounds BoundsOf(Vector3[] vertices)
    {
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    void Map(int vertex)
    {
        if (remap.ContainsKey(vertex)) return;
        remap[vertex] = used.Count;
        used.Add(vertex);
    }

    unsafe Raylib_cs.Mesh Upload(EngineMesh source, int from, int to)
    {
        var m = new Raylib_cs.Mesh(used.Count, (to - from) / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        bool colored = source.colors.Length == source.vertices.Length;
        if (colored) m.AllocColors();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        bool hasNormals = source.normals.Length == source.vertices.Length, hasUv = source.uv.Length == source.vertices.Length;
        for (int i = 0; i < used.Count; i++)
        {
            int v = used[i];
            pos[i] = RaylibSpace.Point(source.vertices[v]);
            nrm[i] = hasNormals ? RaylibSpace.Point(source.normals[v]) : Vector3.UnitY;
            // Textures load with their top row first; engine texture coordinates start at the bottom.
            uv[i] = hasUv ? new Vector2(source.uv[v].X, 1f - source.uv[v].Y) : Vector2.Zero;
        }
        if (colored)
        {
            var col = m.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < used.Count; i++) col[i] = ColorConvert.ToRaylib(source.colors[used[i]]);
        }
        var idx = m.IndicesAs<ushort>();
        for (int t = from, o = 0; t < to; t += 3, o += 3)
        {
            var (a, b, c) = RaylibSpace.Triangle(source.triangles[t], source.triangles[t + 1], source.triangles[t + 2]);
            idx[o] = (ushort)remap[a];
            idx[o + 1] = (ushort)remap[b];
            idx[o + 2] = (ushort)remap[c];
        }
        UploadMesh(ref m, false);
        remap.Clear();
        used.Clear();
        return m;
    }

    static void Unload(GpuMesh gpu)
    {
        foreach (var parts in gpu.SubMeshes)
            foreach (var part in parts) UnloadMesh(part);
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) Unload(gpu);
        meshes.Clear();
    }
}

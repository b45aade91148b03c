using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// World-space triangles for building a nav mesh, all of one kind. Each triangle is three indices into
/// <see cref="Vertices"/>, wound clockwise as seen from the side its face looks to (the engine's left-handed frame),
/// so (b - a) x (c - a) is its outward normal: floors must face up to be stood on.
/// </summary>
public sealed record NavGeometry(string Name, NavSurface Surface, Vector3[] Vertices, int[] Indices)
{
    // Corners of a unit box by bits (x, y, z), and its faces as quads of corners.
    static readonly int[] BoxQuads = [0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6];

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The twelve outward-facing triangles of a box.</summary>
    public static NavGeometry Box(string name, NavSurface surface, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var local = new Vector3[8];
        for (int i = 0; i < 8; i++)
            local[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
        var indices = new int[36];
        int n = 0;
        for (int q = 0; q < BoxQuads.Length; q += 4)
        {
            AddOutward(local, indices, ref n, BoxQuads[q], BoxQuads[q + 1], BoxQuads[q + 2]);
            AddOutward(local, indices, ref n, BoxQuads[q], BoxQuads[q + 2], BoxQuads[q + 3]);
        }
        var world = new Vector3[8];
        for (int i = 0; i < 8; i++) world[i] = center + Vector3.Transform(local[i], rotation);
        return new NavGeometry(name, surface, world, indices);
    }

    public static NavGeometry Box(string name, NavSurface surface, Vector3 center, Vector3 size) =>
        Box(name, surface, center, size, Quaternion.Identity);

    static void AddOutward(Vector3[] v, int[] indices, ref int n, int a, int b, int c)
    {
        // The box is centred on the origin, so a face looks outward when its normal points away from it.
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(normal, v[a] + v[b] + v[c]) < 0f) (b, c) = (c, b);
        indices[n++] = a;
        indices[n++] = b;
        indices[n++] = c;
    }

    internal void Validate()
    {
        if (Vertices is null || Indices is null) throw new ArgumentException($"Nav geometry '{Name}': vertices and indices are required.");
        if (Indices.Length % 3 != 0)
            throw new ArgumentException($"Nav geometry '{Name}': {Indices.Length} indices do not make whole triangles.");
        for (int i = 0; i < Indices.Length; i++)
            if ((uint)Indices[i] >= (uint)Vertices.Length)
                throw new ArgumentException(
                    $"Nav geometry '{Name}': index {Indices[i]} of triangle {i / 3} is outside its {Vertices.Length} vertices.");
        foreach (var v in Vertices)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Nav geometry '{Name}': vertex {v} is not a finite point.");
    }
}

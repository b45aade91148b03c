using System.Numerics;
using Nocturne.Engine.Math;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// Triangles over a vertex list. A triangle's front face is the side (b - a) x (c - a) points to (clockwise seen from
/// the front in the engine's left-handed frame).
/// </summary>
public sealed class Mesh
{
    public Vector3[] vertices = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = [];

    public Bounds bounds;

    /// <summary>Fits <see cref="bounds"/> to the vertices (an empty box at the origin without any).</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A unit cube centred on the origin, four vertices per face.</summary>
    public static Mesh Box() => Box(Vector3.One);

    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>(24);
        var tris = new List<int>(36);
        // Each face: its outward normal n and two axes u, v with u x v = n.
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var mesh = new Mesh { vertices = [.. verts], triangles = [.. tris] };
        mesh.RecalculateBounds();
        return mesh;

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int first = verts.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                verts.Add((n + u * su + v * sv) * h);
            // (b - a) x (c - a) = u x v = n for the corner order above.
            tris.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
    }

    /// <summary>A flat square in the XZ plane centred on the origin, facing +Y.</summary>
    public static Mesh Plane(float size = 10f)
    {
        float h = size * 0.5f;
        var mesh = new Mesh
        {
            vertices = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}

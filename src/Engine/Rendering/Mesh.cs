using System.Numerics;
using Nocturne.Engine.Math;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// Triangles over a vertex list. A triangle's front face is the side (b - a) x (c - a) points to (clockwise seen from
/// the front in the engine's left-handed frame). Normals, texture coordinates and colours are per vertex and optional
/// (empty, or one per vertex). Sub-meshes split the triangle list so that each takes its own material slot.
/// </summary>
public sealed class Mesh
{
    static readonly Dictionary<string, Func<Mesh>> Primitives = new(StringComparer.Ordinal)
    {
        ["Box"] = Box, ["Sphere"] = () => Sphere(), ["Capsule"] = () => Capsule(), ["Cylinder"] = () => Cylinder(),
        ["Cone"] = () => Cone(), ["Plane"] = () => Plane(), ["Quad"] = () => Quad(),
    };

    /// <summary>The names content may give in place of a mesh asset.</summary>
    public static IEnumerable<string> PrimitiveNames => Primitives.Keys;

    public Vector3[] vertices = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = [];

    public Vector3[] normals = [];
    public Vector2[] uv = [];
    public Color[] colors = [];

    /// <summary>Where each sub-mesh after the first starts in <see cref="triangles"/>; empty for one sub-mesh.</summary>
    public int[] subMeshes = [];

    public Bounds bounds;

    public int SubMeshCount => subMeshes.Length + 1;

    /// <summary>The range of <see cref="triangles"/> that sub-mesh <paramref name="index"/> covers.</summary>
    public (int start, int count) SubMeshRange(int index)
    {
        int start = index == 0 ? 0 : subMeshes[index - 1];
        int end = index < subMeshes.Length ? subMeshes[index] : triangles.Length;
        return (start, end - start);
    }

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

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' front directions.</summary>
    public void RecalculateNormals()
    {
        var sum = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sum[a] += n;
            sum[b] += n;
            sum[c] += n;
        }
        for (int i = 0; i < sum.Length; i++) sum[i] = sum[i].LengthSquared() > 0f ? Vector3.Normalize(sum[i]) : Vector3.UnitY;
        normals = sum;
    }

    /// <summary>A primitive by its content name, or null for a name that is not one.</summary>
    public static Mesh? Primitive(string name) => Primitives.TryGetValue(name, out var make) ? make() : null;

    public static bool IsPrimitive(string name) => Primitives.ContainsKey(name);

    /// <summary>A unit cube centred on the origin, four vertices per face.</summary>
    public static Mesh Box() => Box(Vector3.One);

    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        // Each face: its outward normal n and two axes u, v with u x v = n.
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.ToMesh();

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int first = b.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                b.Add((n + u * su + v * sv) * h, n, new Vector2((su + 1f) * 0.5f, (sv + 1f) * 0.5f));
            // (b - a) x (c - a) = u x v = n for the corner order above.
            b.Quad(first, first + 1, first + 2, first + 3);
        }
    }

    /// <summary>A flat square in the XZ plane centred on the origin, facing +Y.</summary>
    public static Mesh Plane(float size = 10f)
    {
        float h = size * 0.5f;
        var b = new MeshBuilder();
        b.Add(new(-h, 0, -h), Vector3.UnitY, new(0, 0));
        b.Add(new(-h, 0, h), Vector3.UnitY, new(0, 1));
        b.Add(new(h, 0, h), Vector3.UnitY, new(1, 1));
        b.Add(new(h, 0, -h), Vector3.UnitY, new(1, 0));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh();
    }

    /// <summary>A unit square in the XY plane centred on the origin, facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.Add(new(-0.5f, -0.5f, 0), n, new(0, 0));
        b.Add(new(-0.5f, 0.5f, 0), n, new(0, 1));
        b.Add(new(0.5f, 0.5f, 0), n, new(1, 1));
        b.Add(new(0.5f, -0.5f, 0), n, new(1, 0));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh();
    }

    /// <summary>A sphere of the given radius centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        var profile = new List<(float r, float y, Vector2 n)>();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            profile.Add((n.X * radius, n.Y * radius, n));
        }
        b.Revolve(profile, segments);
        return b.ToMesh();
    }

    /// <summary>A capsule along Y, <paramref name="height"/> tall end to end, centred on the origin.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var profile = new List<(float r, float y, Vector2 n)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            profile.Add((n.X * radius, n.Y * radius - half, n));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            profile.Add((n.X * radius, n.Y * radius + half, n));
        }
        b.Revolve(profile, segments);
        return b.ToMesh();
    }

    /// <summary>A cylinder along Y with flat caps, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        b.Revolve([(radius, -h, Vector2.UnitX), (radius, h, Vector2.UnitX)], segments);
        b.Disc(radius, h, up: true, segments);
        b.Disc(radius, -h, up: false, segments);
        return b.ToMesh();
    }

    /// <summary>A cone along Y: its base at y = 0, its tip at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var b = new MeshBuilder();
        var n = Vector2.Normalize(new Vector2(height, radius));
        b.Revolve([(radius, 0f, n), (0f, height, n)], segments);
        b.Disc(radius, 0f, up: false, segments);
        return b.ToMesh();
    }
}

using System.Numerics;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// Cuts a closed mesh into the cells around seed points (each cell the part of the mesh nearer its seed than any
/// other), every cut closed by a flat cap in a sub-mesh of its own after the mesh's sub-meshes. The cells of a convex
/// mesh are convex. A cap fills the hull of its cut outline, so on a mesh that is not convex a cap may reach over a
/// hollow the cut crosses.
/// </summary>
internal sealed class MeshSlicer
{
    struct Corner
    {
        public Vector3 Position, Normal;
        public Vector2 Uv;
        public Color Color;

        public static Corner Lerp(in Corner a, in Corner b, float t) => new()
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Normal = Vector3.Lerp(a.Normal, b.Normal, t),
            Uv = Vector2.Lerp(a.Uv, b.Uv, t),
            Color = Color.Lerp(a.Color, b.Color, t),
        };
    }

    struct Tri
    {
        public Corner A, B, C;
        public int SubMesh;
    }

    readonly List<Tri> source = [];
    readonly int capSubMesh;
    readonly bool hasNormals, hasUv, hasColors;
    readonly float epsilon;
    List<Tri> work = [], next = [];
    readonly List<Vector3> cut = [];
    readonly List<Vector2> flat = [];
    readonly List<int> hull = [];

    public MeshSlicer(Mesh mesh)
    {
        int n = mesh.vertices.Length;
        hasNormals = mesh.normals.Length == n;
        hasUv = mesh.uv.Length == n;
        hasColors = mesh.colors.Length == n;
        capSubMesh = mesh.SubMeshCount;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var (start, count) = mesh.SubMeshRange(s);
            for (int i = start; i + 2 < start + count; i += 3)
                source.Add(new Tri { A = CornerOf(mesh, mesh.triangles[i]), B = CornerOf(mesh, mesh.triangles[i + 1]), C = CornerOf(mesh, mesh.triangles[i + 2]), SubMesh = s });
        }
        var size = mesh.bounds.Size;
        epsilon = MathF.Max(MathF.Max(size.X, size.Y), size.Z) * 1e-5f + 1e-9f;
    }

    /// <summary>How many sub-meshes a cell has: the mesh's own and the caps.</summary>
    public int SubMeshCount => capSubMesh + 1;

    Corner CornerOf(Mesh mesh, int i) => new()
    {
        Position = mesh.vertices[i],
        Normal = hasNormals ? mesh.normals[i] : Vector3.UnitY,
        Uv = hasUv ? mesh.uv[i] : Vector2.Zero,
        Color = hasColors ? mesh.colors[i] : Color.White,
    };

    /// <summary>The cell of <paramref name="seeds"/>[<paramref name="index"/>]; null when no part of the mesh is nearer that seed.</summary>
    public Mesh? Cell(IReadOnlyList<Vector3> seeds, int index)
    {
        work.Clear();
        work.AddRange(source);
        var own = seeds[index];
        for (int j = 0; j < seeds.Count && work.Count > 0; j++)
        {
            if (j == index) continue;
            var normal = seeds[j] - own;
            float length = normal.Length();
            if (length <= epsilon) continue;
            normal /= length;
            Clip(normal, Vector3.Dot(normal, (own + seeds[j]) * 0.5f));
        }
        return work.Count == 0 ? null : Build();
    }

    /// <summary>Keeps the part of the surface behind the plane (dot(normal, p) ≤ distance) and caps the cut.</summary>
    void Clip(Vector3 normal, float distance)
    {
        next.Clear();
        cut.Clear();
        bool removed = false;
        Span<Corner> kept = stackalloc Corner[4];
        Span<Corner> corners = stackalloc Corner[3];
        Span<float> d = stackalloc float[3];
        foreach (var t in work)
        {
            corners[0] = t.A;
            corners[1] = t.B;
            corners[2] = t.C;
            int inside = 0;
            for (int k = 0; k < 3; k++)
            {
                d[k] = Vector3.Dot(normal, corners[k].Position) - distance;
                if (d[k] <= epsilon) inside++;
            }
            if (inside == 3)
            {
                next.Add(t);
                for (int k = 0; k < 3; k++)
                    if (d[k] >= -epsilon) cut.Add(corners[k].Position);
                continue;
            }
            removed = true;
            if (inside == 0) continue;
            int count = 0;
            for (int k = 0; k < 3; k++)
            {
                int m = (k + 1) % 3;
                bool inK = d[k] <= epsilon, inM = d[m] <= epsilon;
                if (inK)
                {
                    kept[count++] = corners[k];
                    if (d[k] >= -epsilon) cut.Add(corners[k].Position);
                }
                if (inK != inM)
                {
                    float s = d[k] / (d[k] - d[m]);
                    var p = Corner.Lerp(corners[k], corners[m], System.Math.Clamp(s, 0f, 1f));
                    kept[count++] = p;
                    cut.Add(p.Position);
                }
            }
            for (int k = 1; k + 1 < count; k++)
                next.Add(new Tri { A = kept[0], B = kept[k], C = kept[k + 1], SubMesh = t.SubMesh });
        }
        (work, next) = (next, work);
        if (removed && work.Count > 0) Cap(normal);
    }

    /// <summary>Fills the hull of the cut points with triangles facing along <paramref name="normal"/>.</summary>
    void Cap(Vector3 normal)
    {
        if (cut.Count < 3) return;
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, normal));
        var v = Vector3.Cross(normal, u);
        flat.Clear();
        foreach (var p in cut) flat.Add(new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)));
        Hull();
        if (hull.Count < 3) return;
        Corner At(int i) => new() { Position = cut[i], Normal = normal, Uv = flat[i], Color = Color.White };
        var first = At(hull[0]);
        for (int k = 1; k + 1 < hull.Count; k++)
        {
            var b = At(hull[k]);
            var c = At(hull[k + 1]);
            // Face outwards, along the plane's normal.
            if (Vector3.Dot(Vector3.Cross(b.Position - first.Position, c.Position - first.Position), normal) < 0f) (b, c) = (c, b);
            work.Add(new Tri { A = first, B = b, C = c, SubMesh = capSubMesh });
        }
    }

    /// <summary>The convex hull of <see cref="flat"/> in order (monotone chain), near-duplicate points left out.</summary>
    void Hull()
    {
        hull.Clear();
        int n = flat.Count;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => flat[a].X != flat[b].X ? flat[a].X.CompareTo(flat[b].X) : flat[a].Y.CompareTo(flat[b].Y));
        float area = epsilon * epsilon;
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < n; k++)
            {
                int i = order[pass == 0 ? k : n - 1 - k];
                while (hull.Count >= start + 2 && Cross(flat[hull[^2]], flat[hull[^1]], flat[i]) <= area) hull.RemoveAt(hull.Count - 1);
                hull.Add(i);
            }
            hull.RemoveAt(hull.Count - 1);
        }
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    Mesh? Build()
    {
        // Slivers left by cuts through corners show nothing and only blur the faces' directions.
        work.RemoveAll(t => Thin(t, epsilon));
        if (work.Count < 4) return null;
        int count = work.Count;
        var vertices = new Vector3[count * 3];
        var normals = new Vector3[count * 3];
        var uv = new Vector2[count * 3];
        var colors = hasColors ? new Color[count * 3] : [];
        var triangles = new int[count * 3];
        var starts = new List<int>();
        int o = 0;
        for (int s = 0; s <= capSubMesh; s++)
        {
            if (s > 0) starts.Add(o);
            foreach (var t in work)
            {
                if (t.SubMesh != s) continue;
                Put(t.A);
                Put(t.B);
                Put(t.C);
            }
        }
        var mesh = new Mesh { vertices = vertices, normals = normals, uv = uv, colors = colors, triangles = triangles, subMeshes = [.. starts] };
        mesh.RecalculateBounds();
        return mesh;

        void Put(in Corner c)
        {
            vertices[o] = c.Position;
            normals[o] = c.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(c.Normal) : Vector3.UnitY;
            uv[o] = c.Uv;
            if (hasColors) colors[o] = c.Color;
            triangles[o] = o;
            o++;
        }
    }

    static bool Thin(in Tri t, float epsilon)
    {
        var ab = t.B.Position - t.A.Position;
        var bc = t.C.Position - t.B.Position;
        var ca = t.A.Position - t.C.Position;
        float longest = MathF.Max(ab.LengthSquared(), MathF.Max(bc.LengthSquared(), ca.LengthSquared()));
        // Twice the area over the longest side is the height across it.
        return Vector3.Cross(ab, -ca).Length() <= epsilon * MathF.Sqrt(longest);
    }

    /// <summary>The volume a closed mesh encloses (negative when its triangles face inwards).</summary>
    public static float Volume(Mesh mesh)
    {
        double sum = 0;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(sum / 6.0);
    }
}

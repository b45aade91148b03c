using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Nocturne.Engine.Content;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Physics;

/// <summary>
/// A collider from a mesh. Static solid meshes collide as their triangles (one-sided: only from the front face);
/// a convex mesh, a trigger, or a mesh under a rigid body uses the convex hull of its vertices. Assigning a mesh at run
/// time rebuilds the shape at the next physics step; a mesh given new vertex or triangle arrays is taken in when it is
/// assigned again.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Serialized] Mesh? mesh;
    [Serialized] bool convex;

    public Mesh? Mesh
    {
        get => mesh;
        set => SetShape(ref mesh, value);
    }

    public bool Convex
    {
        get => convex;
        set => SetShape(ref convex, value);
    }

    internal override ShapeParams Params => new(default, default, Mesh: mesh, Vertices: mesh?.vertices, Triangles: mesh?.triangles, Convex: convex);

    internal override void CreateShapes(Vector3 scale, bool convexOnly, List<ShapePart> into)
    {
        if (mesh is null || mesh.vertices.Length == 0) return;
        var points = new JVector[mesh.vertices.Length];
        var (min, max) = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
        for (int i = 0; i < points.Length; i++)
        {
            var p = mesh.vertices[i] * scale;
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            points[i] = p;
        }
        if (!Fits(MaxAbs(max - min))) return;

        if (convex || convexOnly || IsTrigger)
        {
            if (points.Length >= 4) into.Add(new ShapePart(new PointCloudShape(points), Vector3.Zero, Quaternion.Identity));
            else Object.Engine.Log.Error($"{this}: a convex mesh needs at least 4 vertices, not {points.Length}.");
            return;
        }

        var tris = mesh.triangles;
        if (tris.Length % 3 != 0)
        {
            Object.Engine.Log.Error($"{this}: the mesh has {tris.Length} triangle indices, not a multiple of 3.");
            return;
        }
        foreach (int index in tris)
        {
            if ((uint)index < (uint)points.Length) continue;
            Object.Engine.Log.Error($"{this}: triangle index {index} is outside the mesh's {points.Length} vertices.");
            return;
        }
        var triangleMesh = new TriangleMesh(points, tris, ignoreDegenerated: true);
        foreach (var t in TriangleShape.CreateAllShapes(triangleMesh)) into.Add(new ShapePart(t, Vector3.Zero, Quaternion.Identity));
    }
}

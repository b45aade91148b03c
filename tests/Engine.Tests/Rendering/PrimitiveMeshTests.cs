/*
 * Checks the geometry of the built-in meshes and the mesh helpers for normals and sub-meshes.
 * Everything rests on one winding rule: for a triangle a, b, c the front side is the direction of
 * Cross(b - a, c - a). The closed shapes are tested against their own centre, the flat ones
 * against a fixed direction, and RecalculateNormals against two hand-wound triangles. Corners
 * reads the three positions of a triangle for the first two.
 */
using System.Numerics;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Each row gives a name, the centre and the size. The cone is centred at y = 0.5 with height
    /// 1, so it stands on y = 0, while the others are centred on the origin.
    /// </summary>
    [Theory]
    [InlineData("Box", 0, 0, 0, 1, 1, 1)]
    [InlineData("Sphere", 0, 0, 0, 1, 1, 1)]
    [InlineData("Capsule", 0, 0, 0, 1, 2, 1)]
    [InlineData("Cylinder", 0, 0, 0, 1, 2, 1)]
    [InlineData("Cone", 0, 0.5f, 0, 1, 1, 1)]
    [InlineData("Plane", 0, 0, 0, 10, 0, 10)]
    [InlineData("Quad", 0, 0, 0, 1, 1, 0)]
    public void BoundsFitTheNamedSize(string name, float cx, float cy, float cz, float sx, float sy, float sz)
    {
        var mesh = Mesh.Primitive(name)!;

        Assert.True(Vector3.Distance(new Vector3(cx, cy, cz), mesh.bounds.Center) < 1e-4f, $"centre {mesh.bounds.Center}");
        Assert.True(Vector3.Distance(new Vector3(sx, sy, sz), mesh.bounds.Size) < 1e-3f, $"size {mesh.bounds.Size}");
        Assert.Equal(mesh.vertices.Length, mesh.normals.Length);
        Assert.Equal(mesh.vertices.Length, mesh.uv.Length);
        Assert.Equal(0, mesh.triangles.Length % 3);
    }

    [Theory]
    [InlineData("Box")]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Cylinder")]
    [InlineData("Cone")]
    public void ClosedPrimitivesFaceOutwardByTheWindingRule(string name)
    {
        var mesh = Mesh.Primitive(name)!;
        var centre = mesh.bounds.Center;
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            var front = Vector3.Cross(b - a, c - a);
            var middle = (a + b + c) / 3f;
            // These shapes are convex, so a front that points away from the centre is enough to
            // prove that the triangle faces outward.
            Assert.True(Vector3.Dot(front, middle - centre) > 0f, $"triangle {i / 3} at {middle} faces inward");
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.normals[mesh.triangles[i + k]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f);
                // Only the sign is compared, since a smooth vertex normal on a curved side leans
                // away from the flat normal of its triangle.
                Assert.True(Vector3.Dot(n, front) > 0f, $"triangle {i / 3}: vertex normal {n} disagrees with the winding");
            }
        }
        // Every vertex normal points away from the middle as well.
        for (int v = 0; v < mesh.vertices.Length; v++)
            Assert.True(Vector3.Dot(mesh.normals[v], mesh.vertices[v] - centre) > 0f, $"vertex {v} normal points inward");
    }

    [Theory]
    [InlineData("Plane", 0, 1, 0)]
    [InlineData("Quad", 0, 0, -1)]
    public void FlatPrimitivesFaceTheirStatedSide(string name, float x, float y, float z)
    {
        var mesh = Mesh.Primitive(name)!;
        var want = new Vector3(x, y, z);
        Assert.Equal(2, mesh.triangles.Length / 3);
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            Assert.True(Vector3.Distance(want, Vector3.Normalize(Vector3.Cross(b - a, c - a))) < 1e-5f);
        }
        Assert.All(mesh.normals, n => Assert.Equal(want, n));
    }

    [Fact]
    public void RecalculatedNormalsFollowTheWindingAndSubMeshesSplitTheTriangles()
    {
        // One triangle in the XZ plane wound so that it faces up, another facing down.
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0), new(0, 1, 1)],
            triangles = [0, 1, 2, 3, 4, 5],
            subMeshes = [3],
        };
        // For the first triangle (0, 0, 1) x (1, 0, 0) gives (0, 1, 0), which is up; for the
        // second (1, 0, 0) x (0, 0, 1) gives (0, -1, 0).
        mesh.RecalculateNormals();

        Assert.Equal(Vector3.UnitY, mesh.normals[0]);
        Assert.Equal(-Vector3.UnitY, mesh.normals[3]);
        // The single entry 3 splits six indices into two sub-meshes, each reported as a start and
        // a count in the triangle array.
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal((0, 3), mesh.SubMeshRange(0));
        Assert.Equal((3, 3), mesh.SubMeshRange(1));
    }

    /// <summary>
    /// Names are matched with case, so "box" yields null although "Box" exists.
    /// </summary>
    [Fact]
    public void AnUnknownNameIsNoPrimitive() => Assert.Null(Mesh.Primitive("box"));

    /// <summary>
    /// Here i is a position in the index array, not a triangle number; it must be the first of
    /// three, hence the loops that step by 3.
    /// </summary>
    static (Vector3 a, Vector3 b, Vector3 c) Corners(Mesh m, int i) =>
        (m.vertices[m.triangles[i]], m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]]);
}

/*
 * Checks the conversion from the engine's space, where forward is +Z, to raylib's, where it is -Z.
 * The tests cover points, matrices in both multiplication conventions, and triangle winding, each
 * comparing a converted result with what the engine's own maths gives.
 */
using System.Numerics;
using Nocturne.Desktop.Rendering;
using Nocturne.Engine.Math;
using EngineMesh = Nocturne.Engine.Rendering.Mesh;

namespace Nocturne.Desktop.Tests;

public sealed class RaylibSpaceTests
{
    [Fact]
    public void EngineForwardBecomesRaylibMinusZAndRightAndUpStay()
    {
        Assert.Equal(new Vector3(0, 0, -1), RaylibSpace.Point(Vector3.UnitZ));
        Assert.Equal(Vector3.UnitX, RaylibSpace.Point(Vector3.UnitX));
        Assert.Equal(Vector3.UnitY, RaylibSpace.Point(Vector3.UnitY));
        // Right-handed: right x up = towards the viewer, which is behind an engine camera looking along +Z.
        Assert.Equal(RaylibSpace.Point(-Vector3.UnitZ), Vector3.Cross(RaylibSpace.Point(Vector3.UnitX), RaylibSpace.Point(Vector3.UnitY)));
    }

    [Theory]
    [InlineData(0, 0, 0, 1, 2, 3)]
    [InlineData(30, 45, 10, -2, 0.5f, 4)]
    [InlineData(-80, 200, 0, 0, 0, -7)]
    public void ConvertedMatricesMoveConvertedPointsWhereTheEngineMovesThem(float pitch, float yaw, float roll, float x, float y, float z)
    {
        // System.Numerics multiplies row vectors, so this scales first, then rotates, then
        // translates.
        var m = Matrix4x4.CreateScale(1, 2, 0.5f) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(new Vector3(pitch, yaw, roll))) *
                Matrix4x4.CreateTranslation(x, y, z);
        // Three different coordinates and an uneven scale, so that a swapped or wrongly negated
        // axis shows up in the result.
        var local = new Vector3(0.3f, -1.2f, 2.5f);

        // Transform then convert must equal convert then transform, for either matrix form.
        var viaEngine = RaylibSpace.Point(Vector3.Transform(local, m));
        var viaRaylib = Vector3.Transform(RaylibSpace.Point(local), RaylibSpace.Matrix(m));
        // DrawMesh multiplies column vectors by the transposed matrix.
        var drawn = Transform(RaylibSpace.ModelMatrix(m), RaylibSpace.Point(local));

        Assert.True(Vector3.Distance(viaEngine, viaRaylib) < 1e-4f, $"{viaEngine} vs {viaRaylib}");
        Assert.True(Vector3.Distance(viaEngine, drawn) < 1e-4f, $"{viaEngine} vs {drawn}");
    }

    [Fact]
    public void FrontFacesStayFrontFacingForCounterClockwiseCulling()
    {
        // OpenGL keeps triangles whose (b - a) x (c - a) points to the viewer in a right-handed frame.
        var box = EngineMesh.Box();
        for (int i = 0; i < box.triangles.Length; i += 3)
        {
            // Negating Z is a mirror and reverses winding: (0,0,0), (1,0,0), (0,1,0) has cross
            // product +Z before and after, while a +Z normal becomes -Z. The index order from
            // Triangle has to make up for that.
            var (a, b, c) = RaylibSpace.Triangle(box.triangles[i], box.triangles[i + 1], box.triangles[i + 2]);
            var pa = RaylibSpace.Point(box.vertices[a]);
            var front = Vector3.Cross(RaylibSpace.Point(box.vertices[b]) - pa, RaylibSpace.Point(box.vertices[c]) - pa);
            // The normal is taken through the mesh's own first index, independent of the converted
            // order.
            var outward = RaylibSpace.Point(box.normals[box.triangles[i]]);
            Assert.True(Vector3.Dot(front, outward) > 0f, $"triangle {i / 3} turned inward");
        }
    }

    /// <summary>
    /// Treats p as a column vector with the translation in M14, M24 and M34; Vector3.Transform
    /// expects it in M41, M42 and M43.
    /// </summary>
    static Vector3 Transform(Matrix4x4 columnMajor, Vector3 p) => new(
        columnMajor.M11 * p.X + columnMajor.M12 * p.Y + columnMajor.M13 * p.Z + columnMajor.M14,
        columnMajor.M21 * p.X + columnMajor.M22 * p.Y + columnMajor.M23 * p.Z + columnMajor.M24,
        columnMajor.M31 * p.X + columnMajor.M32 * p.Y + columnMajor.M33 * p.Z + columnMajor.M34);
}

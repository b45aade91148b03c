using System.Numerics;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed frame (+Z forward) meets raylib's right-handed one: z is negated.
/// A mirror turns clockwise triangles counter-clockwise on screen no more than it moves the viewer, so the front
/// faces the engine winds clockwise are reversed for OpenGL, which culls clockwise ones.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A row-vector engine matrix as the same mapping between raylib points: F * M * F with F = diag(1, 1, -1, 1).</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>The matrix DrawMesh takes for an engine local-to-world matrix (raylib multiplies column vectors).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Matrix(localToWorld));

    /// <summary>An engine triangle's corners in the order that keeps it front-facing for OpenGL.</summary>
    public static (int a, int b, int c) Triangle(int a, int b, int c) => (a, c, b);
}

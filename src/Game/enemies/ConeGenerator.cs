using System.Numerics;
using Nocturne.Engine.Rendering;

namespace Nocturne.Game.Enemies;

/// <summary>The view cone's mesh: an apex at the origin and a rim of corners <c>height</c> ahead along +Z.</summary>
public static class ConeGenerator
{
    /// <summary>
    /// n + 2 vertices: the apex, n rim corners (the first and last at the same place, so 5 gives four sides) and the
    /// apex again; 6n indices: the sides facing one way from the start, the same sides facing the other way from
    /// index 3n, the rest left 0.
    /// </summary>
    public static Mesh Create(int subdivisions, float radius, float height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 2);
        int n = subdivisions;
        var vertices = new Vector3[n + 2];
        for (int i = 0; i < n; i++)
        {
            float a = 2f * MathF.PI * i / (n - 1);
            vertices[i + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, height);
        }
        var triangles = new int[6 * n];
        for (int i = 1; i < n; i++)
        {
            int k = 3 * (i - 1);
            triangles[k] = 0;
            triangles[k + 1] = i;
            triangles[k + 2] = i + 1;
            triangles[3 * n + k] = i;
            triangles[3 * n + k + 1] = n + 1;
            triangles[3 * n + k + 2] = i + 1;
        }
        var mesh = new Mesh { vertices = vertices, triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}

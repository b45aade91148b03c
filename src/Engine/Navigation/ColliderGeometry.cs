/*
 * Converts one collider into triangles tagged with a nav surface. The collider's type selects how:
 * box, sphere and capsule are reduced to a local centre and size that Box turns into corners and
 * moves by the collider's matrix, while a mesh has its own vertices moved directly. Both routes
 * call Flip when that matrix mirrors. Callers must handle null, returned for other collider types,
 * a mesh with too little data or a box with a side of zero.
 */
using System.Numerics;
using Nocturne.Engine.Physics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// World-space triangles of a collider for the nav mesh. Boxes and meshes are exact; spheres and capsules become the
/// boxes around them, which only ever makes an obstacle a little larger.
/// </summary>
internal static class ColliderGeometry
{
    public static NavGeometry? From(Collider collider, NavSurface surface)
    {
        var t = collider.Transform;
        Matrix4x4 toWorld = t.LocalToWorld;
        string name = t.Path;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
                return Box(name, surface, box.Center, Vector3.Abs(box.Size), toWorld);
            case SphereCollider sphere:
            {
                // The largest scale sets the world radius, and dividing by the scale cancels what
                // toWorld applies later: radius 0.5 at scale (1, 2, 4) gives r = 2 and local size
                // (4, 2, 1), which is 4 on each side in world units.
                float r = MathF.Abs(sphere.Radius) * Max(scale);
                return Box(name, surface, sphere.Center, 2f * r * Inverse(scale), toWorld);
            }
            case CapsuleCollider capsule:
            {
                int axis = System.Math.Clamp(capsule.Direction, 0, 2);
                float across = axis switch { 0 => MathF.Max(scale.Y, scale.Z), 1 => MathF.Max(scale.X, scale.Z), _ => MathF.Max(scale.X, scale.Y) };
                Vector3 size = 2f * MathF.Abs(capsule.Radius) * across * Inverse(scale);
                // Keeps the box at least as long as the capsule is wide, so a height below the
                // diameter still covers both round ends.
                float length = MathF.Max(MathF.Abs(capsule.Height), 2f * MathF.Abs(capsule.Radius) * across / Component(scale, axis));
                size = axis switch { 0 => size with { X = length }, 1 => size with { Y = length }, _ => size with { Z = length } };
                return Box(name, surface, capsule.Center, size, toWorld);
            }
            case MeshCollider { Mesh: { } mesh } when mesh.vertices.Length > 0 && mesh.triangles.Length >= 3:
            {
                var vertices = new Vector3[mesh.vertices.Length];
                for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.vertices[i], toWorld);
                // Drops an incomplete last triangle (8 indices become 6). The range also copies
                // the array, so Flip leaves the mesh's own indices unchanged.
                int[] indices = mesh.triangles[..(mesh.triangles.Length / 3 * 3)];
                if (toWorld.GetDeterminant() < 0f) Flip(indices);
                return new NavGeometry(name, surface, vertices, indices);
            }
            default:
                return null;
        }
    }

    static NavGeometry? Box(string name, NavSurface surface, Vector3 center, Vector3 size, Matrix4x4 toWorld)
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) return null;
        var local = NavGeometry.Box(name, surface, center, size);
        var world = new Vector3[local.Vertices.Length];
        for (int i = 0; i < world.Length; i++) world[i] = Vector3.Transform(local.Vertices[i], toWorld);
        int[] indices = local.Indices;
        if (toWorld.GetDeterminant() < 0f) Flip(indices);
        return new NavGeometry(name, surface, world, indices);
    }

    /// <summary>
    /// A negative determinant reverses winding; swapping two corners, (0, 1, 2) to (0, 2, 1),
    /// restores the facing.
    /// </summary>
    static void Flip(int[] indices)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    static float Max(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>
    /// The floor of 1e-6 prevents division by zero on a flattened axis.
    /// </summary>
    static float Component(Vector3 v, int axis) => System.Math.Max(axis switch { 0 => v.X, 1 => v.Y, _ => v.Z }, 1e-6f);

    static Vector3 Inverse(Vector3 v) => new(1f / System.Math.Max(v.X, 1e-6f), 1f / System.Math.Max(v.Y, 1e-6f), 1f / System.Math.Max(v.Z, 1e-6f));
}

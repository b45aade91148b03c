using System.Numerics;
using Nocturne.Engine.Math;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The six planes of a perspective camera's view volume in the engine's frame, normals pointing inwards, for
/// skipping meshes whose bounds lie wholly outside.
/// </summary>
public readonly struct ViewFrustum
{
    readonly Plane near, far, left, right, bottom, top;

    /// <param name="fieldOfView">The vertical opening angle in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float nearClip, float farClip)
    {
        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, side);
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        near = Through(position + forward * nearClip, forward);
        far = Through(position + forward * farClip, -forward);
        // Each side plane holds the eye and one edge of the view; its normal leans back towards the axis.
        left = Through(position, Vector3.Normalize(side + forward * tanX));
        right = Through(position, Vector3.Normalize(-side + forward * tanX));
        bottom = Through(position, Vector3.Normalize(up + forward * tanY));
        top = Through(position, Vector3.Normalize(-up + forward * tanY));
    }

    static Plane Through(Vector3 point, Vector3 normal) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>False only when the box is wholly outside one of the planes.</summary>
    public bool Intersects(Bounds box) =>
        Reaches(near, box) && Reaches(far, box) && Reaches(left, box) && Reaches(right, box) && Reaches(bottom, box) && Reaches(top, box);

    static bool Reaches(Plane p, Bounds box)
    {
        float radius = Vector3.Dot(Vector3.Abs(p.Normal), box.Extents);
        return Vector3.Dot(p.Normal, box.Center) + p.D >= -radius;
    }
}

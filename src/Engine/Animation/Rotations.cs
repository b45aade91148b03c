using System.Numerics;

namespace Nocturne.Engine.Animation;

/// <summary>Rotation helpers of the look-at.</summary>
internal static class Rotations
{
    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = System.Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        Vector3 axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any axis at right angles will do.
            axis = Vector3.Cross(from, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(from, Vector3.UnitX);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>The angle between two directions in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b) => Math.Mathx.Angle(a, b);

    /// <summary><paramref name="direction"/> turned back toward <paramref name="reference"/> so it is at most <paramref name="maxDegrees"/> from it.</summary>
    public static Vector3 Limit(Vector3 reference, Vector3 direction, float maxDegrees)
    {
        float angle = Angle(reference, direction);
        if (angle <= maxDegrees || angle <= 0f) return direction;
        var turn = Quaternion.Slerp(Quaternion.Identity, FromTo(reference, direction), maxDegrees / angle);
        return Vector3.Transform(Vector3.Normalize(reference), turn) * direction.Length();
    }
}

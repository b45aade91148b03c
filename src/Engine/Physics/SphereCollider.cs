/*
 * Describes a sphere by its unscaled settings in Params and builds one scaled Jitter sphere from
 * them in CreateShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; the object's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] Vector3 center;
    [Serialized] float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    internal override ShapeParams Params => new(center, default, radius);

    internal override void CreateShapes(Vector3 scale, bool convex, List<ShapePart> into)
    {
        // The radius loses its sign: -0.5 at scale (1, 2, 3) gives 1.5.
        float r = MathF.Abs(radius) * MaxAbs(scale);
        // A zero radius or scale adds nothing to the list.
        if (r <= 0f || !Fits(2f * r)) return;
        // The offset scales axis by axis, unlike the radius.
        into.Add(new ShapePart(new SphereShape(r), center * scale, Quaternion.Identity));
    }
}

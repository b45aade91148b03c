using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nocturne.Engine.Physics;

/// <summary>A sphere around <see cref="center"/>; the object's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override ShapeParams Params => new(center, default, radius);

    internal override bool ParamsChanged(in ShapeParams built) => center != built.Center || radius != built.Radius;

    internal override void CreateShapes(Vector3 scale, bool convex, List<ShapePart> into)
    {
        float r = MathF.Abs(radius) * MaxAbs(scale);
        if (r <= 0f || !Fits(2f * r)) return;
        into.Add(new ShapePart(new SphereShape(r), center * scale, Quaternion.Identity));
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nocturne.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override ShapeParams Params => new(center, size);

    internal override bool ParamsChanged(in ShapeParams built) => center != built.Center || size != built.Size;

    internal override void CreateShapes(Vector3 scale, bool convex, List<ShapePart> into)
    {
        var s = Vector3.Abs(size * scale);
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f || !Fits(MaxAbs(s))) return;
        into.Add(new ShapePart(new BoxShape(s), center * scale, Quaternion.Identity));
    }
}

/*
 * Supplies one box shape to the physics, scaled per axis; the setters go through SetShape, so a
 * live collider is rebuilt at the next step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] Vector3 center;
    [Serialized] Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    public Vector3 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    internal override ShapeParams Params => new(center, size);

    internal override void CreateShapes(Vector3 scale, bool convex, List<ShapePart> into)
    {
        // Negative sizes or mirrored scales still give positive edges: size (1, 2, 1) at scale
        // (-2, 1, 1) becomes (2, 2, 1).
        var s = Vector3.Abs(size * scale);
        // A flat box is skipped silently; an oversized or NaN one is logged by Fits.
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f || !Fits(MaxAbs(s))) return;
        into.Add(new ShapePart(new BoxShape(s), center * scale, Quaternion.Identity));
    }
}

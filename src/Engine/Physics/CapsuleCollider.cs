using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nocturne.Engine.Physics;

/// <summary>
/// A capsule around <see cref="center"/> along the object's X, Y or Z axis (<see cref="direction"/> 0, 1 or 2).
/// <see cref="height"/> is the full length, caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override ShapeParams Params => new(center, default, radius, height, direction);

    internal override bool ParamsChanged(in ShapeParams built) =>
        center != built.Center || radius != built.Radius || height != built.Height || direction != built.Direction;

    internal override void CreateShapes(Vector3 scale, bool convex, List<ShapePart> into)
    {
        var s = Vector3.Abs(scale);
        int axis = System.Math.Clamp(direction, 0, 2);
        float along = axis switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        float across = axis switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = MathF.Abs(radius) * across;
        if (r <= 0f) return;
        float length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        if (!Fits(length + 2f * r)) return;
        // The physics capsule lies along Y: turn it onto the chosen axis.
        var turn = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        RigidBodyShape shape = length > 0f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(new ShapePart(shape, center * scale, turn));
    }
}

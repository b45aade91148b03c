using System.Numerics;
using Jitter2.Collision.Shapes;
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/> along the object's X, Y or Z axis (<see cref="Direction"/> 0, 1 or 2).
/// <see cref="Height"/> is the full length, caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] Vector3 center;
    [Serialized] float radius = 0.5f;
    [Serialized] float height = 2f;
    [Serialized] int direction = 1;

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

    public float Height
    {
        get => height;
        set => SetShape(ref height, value);
    }

    public int Direction
    {
        get => direction;
        set => SetShape(ref direction, value);
    }

    internal override ShapeParams Params => new(center, default, radius, height, direction);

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

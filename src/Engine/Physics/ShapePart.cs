using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nocturne.Engine.Physics;

/// <summary>One physics shape of a collider, placed in the collider's own frame.</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation);

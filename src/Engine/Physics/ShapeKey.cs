using System.Numerics;

namespace Nocturne.Engine.Physics;

/// <summary>Everything a collider's built shapes depend on: a change of any part rebuilds its body's shapes.</summary>
internal readonly record struct ShapeKey(
    ShapeParams Params, bool IsTrigger, int Layer, Vector3 Scale, Vector3 LocalPosition, Quaternion LocalRotation);

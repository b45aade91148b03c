using System.Numerics;

namespace Nocturne.Engine.Physics;

/// <summary>The settings a collider's shape is built from; two equal values give the same shape.</summary>
internal readonly record struct ShapeParams(
    Vector3 Center, Vector3 Size, float Radius = 0f, float Height = 0f, int Direction = 0,
    object? Mesh = null, object? Vertices = null, object? Triangles = null, bool Convex = false);

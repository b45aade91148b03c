using System.Numerics;

namespace Nocturne.Engine.Physics;

/// <summary>One point where two colliders touch; the normal points towards the collider the contact belongs to.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

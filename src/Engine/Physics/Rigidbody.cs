using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>A body moved by physics; kinematic bodies follow their object instead.</summary>
public class Rigidbody : Component
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    public Vector3 velocity;
    public Vector3 angularVelocity;
}

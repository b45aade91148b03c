using System.Numerics;

namespace Nocturne.Engine.Animation;

/// <summary>One rotation key given as a quaternion [x, y, z, w]; rotations between keys take the shortest arc.</summary>
public sealed class QuaternionKey
{
    public float time;
    public Vector4 value = new(0, 0, 0, 1);
}

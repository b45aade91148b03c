using System.Numerics;

namespace Nocturne.Engine.Animation;

/// <summary>
/// One key of a position, scale or Euler rotation curve. Without tangents the segment next to the key is linear;
/// a tangent (units per second) makes that side of the segment a cubic curve.
/// </summary>
public sealed class VectorKey
{
    public float time;
    public Vector3 value;
    public Vector3? inTangent;
    public Vector3? outTangent;
}

using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>The answer of a nearest-point query.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the mesh (at its floor height).</summary>
    public Vector3 position;

    /// <summary>The distance from the queried point to <see cref="position"/>.</summary>
    public float distance;

    /// <summary>False when nothing of the mesh lay within the distance asked.</summary>
    public bool hit;
}

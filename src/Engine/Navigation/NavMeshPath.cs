using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// The result of a path query: corner points from the start to the end and how complete the path is. One instance
/// is meant to be reused by every query of its owner; queries fill it without allocating once it has grown.
/// </summary>
public sealed class NavMeshPath
{
    readonly List<Vector3> cornerList = [];

    /// <summary>The start, every turn and the end, at floor height; empty for an invalid path.</summary>
    public IReadOnlyList<Vector3> corners => cornerList;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Empties the path (status invalid).</summary>
    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    internal List<Vector3> CornerList => cornerList;
}

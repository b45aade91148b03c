using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>What the region search knows of one region; valid for the query whose stamp it carries.</summary>
internal struct SearchNode
{
    public float Cost;
    public float Estimate;

    /// <summary>Where the search entered the region: the middle of the portal it came through, or the start.</summary>
    public Vector3 Entry;

    /// <summary>The region it came from and the edge it came through.</summary>
    public int Parent;
    public int Via;
    public int Seen;
    public int Closed;
}

using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Navigation;

/// <summary>
/// A point of a character's route graph. The search fields are scratch space of the path finder: they are valid only
/// for the search whose phase <see cref="SearchPhase"/> carries, so nothing ever clears them.
/// </summary>
public class WayPoint : Component
{
    public List<WayPoint?> connectedPoints = [];
    public int isChecked;
    public bool setRotation = true;
    public bool isInterestPoint;
    public Vector3 gizmosOffsetUp = new(0f, 0.1f, 0f);

    public int SearchPriority { get; set; }
    public int SearchPhase { get; set; }
    public WayPoint? PathFrom { get; set; }
    public WayPoint? NextWithSamePriority { get; set; }

    /// <summary>The next point of a loop; the list must not be empty.</summary>
    public WayPoint FirstConnected() => connectedPoints[0]!;
}

/*
 * Walks the context's objects once, reporting null entries in way point links by their index and
 * each unset end of a link trigger separately.
 */
using Nocturne.Engine.Content;

namespace Nocturne.Game.Navigation;

/// <summary>Checks the way-point graphs: no link to nothing, and link triggers that name both of their points.</summary>
public sealed class WayPointCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var obj in context.AllObjects())
        {
            // A point with no links passes, since only null entries are reported; with links of A,
            // null and B, the report names connectedPoints[1].
            foreach (var point in obj.GetComponents<WayPoint>())
                for (int i = 0; i < point.connectedPoints.Count; i++)
                    if (point.connectedPoints[i] is null)
                        context.Report(point, nameof(WayPoint.connectedPoints), $"connectedPoints[{i}] names no way point; searches skip it");
            foreach (var trigger in obj.GetComponents<TriggerConnectWayPoints>())
            {
                // Activate needs both points, so either one missing is enough to stop it.
                if (trigger.wPoint1 is null) context.Report(trigger, nameof(TriggerConnectWayPoints.wPoint1), "names no way point; the trigger changes nothing");
                if (trigger.wPoint2 is null) context.Report(trigger, nameof(TriggerConnectWayPoints.wPoint2), "names no way point; the trigger changes nothing");
            }
        }
    }
}

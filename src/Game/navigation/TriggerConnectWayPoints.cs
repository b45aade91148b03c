/*
 * Edits the connectedPoints lists of two way points in both directions, so the path finder's next
 * search sees the change. Activate needs both points; without them it logs an error and returns
 * before the destroy step, so the trigger remains.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Navigation;

/// <summary>Links, unlinks or toggles the link between two way points when activated (a door opens, a passage closes).</summary>
public class TriggerConnectWayPoints : Component
{
    public enum Connection
    {
        ADD = 0,
        REMOVE = 1,
        TOGGLE = 2,
    }

    public WayPoint? wPoint1;
    public WayPoint? wPoint2;
    public Connection connection;
    public bool destroyAfterUse = true;

    public void Activate()
    {
        if (!Exists(wPoint1) || !Exists(wPoint2))
        {
            Log.Error($"{this}: wPoint1 and wPoint2 must both name a way point; the link is left as it is.");
            return;
        }
        switch (connection)
        {
            case Connection.ADD:
                Link(wPoint1, wPoint2);
                Link(wPoint2, wPoint1);
                break;
            case Connection.REMOVE:
                wPoint1.connectedPoints.Remove(wPoint2);
                wPoint2.connectedPoints.Remove(wPoint1);
                break;
            case Connection.TOGGLE:
                Toggle(wPoint1, wPoint2);
                Toggle(wPoint2, wPoint1);
                break;
        }
        if (destroyAfterUse) SceneObject.Destroy(Object);
    }

    /// <summary>
    /// The Contains test keeps a link from being listed twice; Remove takes out only one entry, so
    /// a duplicate would survive it.
    /// </summary>
    static void Link(WayPoint from, WayPoint to)
    {
        if (!from.connectedPoints.Contains(to)) from.connectedPoints.Add(to);
    }

    /// <summary>
    /// Remove returns false when there was no link, and only then is one added. Each direction
    /// flips on its own.
    /// </summary>
    static void Toggle(WayPoint from, WayPoint to)
    {
        if (!from.connectedPoints.Remove(to)) from.connectedPoints.Add(to);
    }
}

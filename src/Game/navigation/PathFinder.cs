using System.Numerics;
using System.Runtime.InteropServices;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Game.Navigation;

/// <summary>
/// Shortest routes in hops over the scene's way points. Each search stamps the points it reaches with a new phase
/// (even: queued, odd: finished), so no pass ever clears the graph.
/// </summary>
public class PathFinder : Component
{
    const float InterestPointSize = 0.3f;
    const float PointSize = 0.15f;
    static readonly Color InterestPointColor = new(1f, 0f, 0f, 1f);
    static readonly Color PointColor = new(0f, 0.4f, 1f, 1f);
    static readonly Color LinkColor = new(1f, 1f, 1f, 1f);

    public static PathFinder? singleton;

    public WayPoint[] allPoints = [];
    public PointsPriorityQueue? searchQueue;
    public int searchPhase;

    protected override void OnCreate()
    {
        if (Exists(singleton) && singleton != this)
        {
            // Points that outlive the older finder keep its stamps; starting below them would make them look finished.
            searchPhase = Math.Max(searchPhase, singleton.searchPhase);
            SceneObject.Destroy(singleton);
        }
        singleton = this;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    protected override void OnStart()
    {
        var points = new List<WayPoint>();
        foreach (var scene in Engine.Engine.Current.SceneManager.AllScenes())
            foreach (var root in scene.Roots)
                points.AddRange(root.GetComponentsInChildren<WayPoint>(includeInactive: true));
        allPoints = [.. points];
        foreach (var point in allPoints) searchPhase = Math.Max(searchPhase, point.SearchPhase & ~1);
    }

    /// <summary>
    /// The route from <paramref name="startPoint"/> to <paramref name="endPoint"/>, goal first, ending with the first
    /// point to walk to; the start is not in it. Empty when the goal cannot be reached (or is the start).
    /// </summary>
    public List<WayPoint> FindPath(WayPoint startPoint, WayPoint endPoint)
    {
        var result = new List<WayPoint>();
        FindPath(startPoint, endPoint, result);
        return result;
    }

    /// <summary>The same route written into <paramref name="result"/>, which is cleared first.</summary>
    public void FindPath(WayPoint startPoint, WayPoint endPoint, List<WayPoint> result)
    {
        result.Clear();
        if (searchQueue is null) searchQueue = new PointsPriorityQueue();
        else searchQueue.Clear();
        var queue = searchQueue;

        searchPhase += 2;
        int phase = searchPhase;
        startPoint.SearchPriority = 0;
        startPoint.SearchPhase = phase;
        startPoint.PathFrom = null;
        queue.Enqueue(startPoint);

        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            if (current is null) break;
            current.SearchPhase++;

            if (current == endPoint)
            {
                // A start that is its own goal gives an empty route rather than walking back past the start.
                while (current is not null && current != startPoint)
                {
                    result.Add(current);
                    current = current.PathFrom;
                }
                break;
            }

            int priority = current.SearchPriority + 1;
            foreach (var next in CollectionsMarshal.AsSpan(current.connectedPoints))
            {
                if (next is null || next.IsDestroyed || next.SearchPhase > phase) continue;
                if (next.SearchPhase < phase)
                {
                    next.PathFrom = current;
                    next.SearchPriority = priority;
                    next.SearchPhase = phase;
                    queue.Enqueue(next);
                }
                else if (priority < next.SearchPriority)
                {
                    int old = next.SearchPriority;
                    next.PathFrom = current;
                    next.SearchPriority = priority;
                    queue.Change(next, old);
                }
            }
        }
    }

    /// <summary>Search state needs no clearing: the phase stamp makes it stale.</summary>
    public void ClearPath() { }

    protected override void OnLateUpdate()
    {
        if (!DebugDraw.Enabled) return;
        foreach (var point in allPoints)
        {
            if (!Exists(point) || !point.Object.ActiveInHierarchy) continue;
            var at = point.Transform.Position;
            float half = (point.isInterestPoint ? InterestPointSize : PointSize) * 0.5f;
            var color = point.isInterestPoint ? InterestPointColor : PointColor;
            DebugDraw.Line(at - new Vector3(half, 0f, 0f), at + new Vector3(half, 0f, 0f), color);
            DebugDraw.Line(at - new Vector3(0f, half, 0f), at + new Vector3(0f, half, 0f), color);
            DebugDraw.Line(at - new Vector3(0f, 0f, half), at + new Vector3(0f, 0f, half), color);
            var links = point.connectedPoints;
            for (int i = 0; i < links.Count; i++)
            {
                var next = links[i];
                if (Exists(next)) DebugDraw.Line(at + point.gizmosOffsetUp, next.Transform.Position + point.gizmosOffsetUp, LinkColor);
            }
        }
    }
}

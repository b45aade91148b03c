using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// Path search over a nav mesh: A* over the convex regions finds a corridor; the line from the start through the
/// middles of its portals to the end is walkable, and line-of-sight string pulling over the cells along that line,
/// from both ends, keeps its corners. A region is costed by the walk from where the search entered it to the middle
/// of the portal it leaves by; the estimate is the larger of the straight line and the landmark bound. Every buffer
/// lives here and is reused; stamps mark what a query has touched.
/// </summary>
internal sealed class PathQuery
{
    readonly NavMeshData mesh;
    readonly CellGraph g;
    readonly RegionGraph r;
    readonly Landmarks landmarks;
    readonly SearchNode[] nodes;
    readonly NodeHeap heap;
    readonly List<int> corridor = [];
    readonly List<Vector3> line = [];
    readonly List<Vector3> along = [];
    readonly List<int> alongCells = [];
    readonly List<int> alongSegment = [];
    int stamp;

    public PathQuery(NavMeshData mesh)
    {
        this.mesh = mesh;
        g = mesh.Cells;
        r = mesh.Regions;
        landmarks = mesh.Landmarks;
        nodes = new SearchNode[r.Count];
        heap = new NodeHeap(r.Count);
    }

    public bool Calculate(Vector3 from, Vector3 to, NavMeshPath path)
    {
        var corners = path.CornerList;
        corners.Clear();
        path.status = NavMeshPathStatus.PathInvalid;
        int start = mesh.Snap(from, out var startPoint);
        if (start == CellGraph.None) return false;
        int component = r.Component[r.RegionOf[start]];
        int goal = mesh.Snap(to, out var endPoint);
        bool complete = goal != CellGraph.None && r.Component[r.RegionOf[goal]] == component;
        if (!complete) goal = NearestReachable(to, component, start, startPoint, out endPoint);

        NextStamp();
        if (!FindCorridor(r.RegionOf[start], startPoint, r.RegionOf[goal], endPoint))
        {
            complete = false;
            endPoint = nodes[corridor[^1]].Entry;
        }
        line.Clear();
        line.Add(startPoint);
        for (int k = 1; k < corridor.Count; k++) line.Add(nodes[corridor[k]].Entry);
        line.Add(endPoint);
        // Pulling from the start finds the corners where the line leaves an obstacle, pulling back from the end
        // those where it meets one.
        Trace(start, line);
        Pull(line, backward: false);
        Trace(start, line);
        Pull(corners, backward: true);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    void NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            Array.Clear(nodes);
            stamp = 0;
        }
        stamp++;
    }

    /// <summary>The reachable cell nearest to the target: tiles are searched in rings outward from it.</summary>
    int NearestReachable(Vector3 target, int component, int start, Vector3 startPoint, out Vector3 point)
    {
        int best = start;
        point = startPoint;
        float bestDistance = Vector3.Distance(startPoint, target);
        float tileSize = g.CellSize * RegionGraph.TileCells;
        int tx = System.Math.Clamp((int)MathF.Floor((target.X - g.OriginX) / tileSize), 0, r.TilesX - 1);
        int tz = System.Math.Clamp((int)MathF.Floor((target.Z - g.OriginZ) / tileSize), 0, r.TilesZ - 1);
        int rings = System.Math.Max(r.TilesX, r.TilesZ);
        for (int ring = 0; ring < rings; ring++)
        {
            // Every tile of this ring is at least (ring - 1) tiles away from the target.
            if ((ring - 1) * tileSize >= bestDistance) break;
            for (int z = tz - ring; z <= tz + ring; z++)
            {
                if (z < 0 || z >= r.TilesZ) continue;
                bool edgeRow = z == tz - ring || z == tz + ring;
                for (int x = tx - ring; x <= tx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= r.TilesX) continue;
                    int tile = z * r.TilesX + x;
                    for (int region = r.TileStart[tile]; region < r.TileStart[tile + 1]; region++)
                    {
                        if (r.Component[region] != component) continue;
                        var nearestInBox = Vector3.Clamp(target, r.BoundsMin[region], r.BoundsMax[region]);
                        if (Vector3.Distance(nearestInBox, target) >= bestDistance) continue;
                        for (int i = r.CellStart[region]; i < r.CellStart[region + 1]; i++)
                        {
                            int cell = r.Cells[i];
                            var q = g.Clamp(cell, target);
                            float d = Vector3.Distance(q, target);
                            if (d < bestDistance)
                            {
                                bestDistance = d;
                                best = cell;
                                point = q;
                            }
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>A* over the regions into <see cref="corridor"/>; false when it ended short of the goal.</summary>
    bool FindCorridor(int from, Vector3 startPoint, int to, Vector3 endPoint)
    {
        heap.Clear();
        nodes[from] = new SearchNode
        {
            Entry = startPoint, Parent = CellGraph.None, Via = CellGraph.None, Seen = stamp, Estimate = Vector3.Distance(startPoint, endPoint),
        };
        heap.Push(from, nodes[from].Estimate);
        int reached = from;
        while (heap.Count > 0)
        {
            int a = heap.Pop();
            ref var current = ref nodes[a];
            current.Closed = stamp;
            if (a == to)
            {
                reached = a;
                break;
            }
            if (current.Estimate < nodes[reached].Estimate) reached = a;
            for (int e = r.EdgeStart[a]; e < r.EdgeStart[a + 1]; e++)
            {
                int b = r.EdgeTarget[e];
                ref var next = ref nodes[b];
                if (next.Closed == stamp) continue;
                var mid = r.EdgePortal[e];
                float cost = current.Cost + Vector3.Distance(current.Entry, mid);
                if (b == to) cost += Vector3.Distance(mid, endPoint);
                if (next.Seen == stamp && cost >= next.Cost) continue;
                bool waiting = next.Seen == stamp;
                next.Cost = cost;
                next.Entry = mid;
                next.Parent = a;
                next.Via = e;
                next.Seen = stamp;
                next.Estimate = b == to ? 0f : MathF.Max(Vector3.Distance(mid, endPoint), landmarks.Bound(b, to));
                if (waiting) heap.Decrease(b, cost + next.Estimate);
                else heap.Push(b, cost + next.Estimate);
            }
        }

        corridor.Clear();
        for (int a = reached; a != CellGraph.None; a = nodes[a].Parent) corridor.Add(a);
        corridor.Reverse();
        return reached == to;
    }

    /// <summary>The cells along a walkable line of points, each with the line's point over it (the line's own points
    /// exactly), and the piece of the line each lies on: twice the number of the segment ending at or after it, plus
    /// one at the point ending a segment (which also starts the next).</summary>
    void Trace(int startCell, List<Vector3> points)
    {
        alongCells.Clear();
        along.Clear();
        alongSegment.Clear();
        alongCells.Add(startCell);
        along.Add(points[0]);
        alongSegment.Add(2);
        for (int i = 1; i < points.Count; i++)
        {
            int from = alongCells[^1], to = g.Locate(points[i]);
            int before = alongCells.Count;
            if (to == CellGraph.None || !LineOfSight.Walk(g, from, along[^1], to, points[i], alongCells, along) || alongCells.Count == before)
            {
                // Only rounding can stop a walk along a line that is walkable; the corner is kept as it is.
                alongCells.RemoveRange(before, alongCells.Count - before);
                along.RemoveRange(before, along.Count - before);
                alongCells.Add(to == CellGraph.None ? from : to);
                along.Add(points[i]);
            }
            along[^1] = points[i];
            for (int k = before; k < alongCells.Count; k++) alongSegment.Add(2 * i);
            alongSegment[^1] = 2 * i + 1;
        }
    }

    /// <summary>Keeps the points where the straight line from the last corner stops being walkable, walking the
    /// traced line from its start or, backward, from its end (the corners then still run from start to end).</summary>
    void Pull(List<Vector3> corners, bool backward)
    {
        corners.Clear();
        int last = along.Count - 1, step = backward ? -1 : 1;
        int anchor = backward ? last : 0, end = backward ? 0 : last;
        corners.Add(along[anchor]);
        while (anchor != end)
        {
            // Gallop outward while the line stays clear, then narrow down between the last clear and first blocked.
            int good = anchor + step, bad = -1, stride = 1;
            while (good != end)
            {
                int probe = backward ? System.Math.Max(end, good - stride) : System.Math.Min(end, good + stride);
                if (Visible(anchor, probe))
                {
                    good = probe;
                    stride *= 2;
                }
                else
                {
                    bad = probe;
                    break;
                }
            }
            while (bad != -1 && System.Math.Abs(bad - good) > 1)
            {
                int mid = (good + bad) >> 1;
                if (Visible(anchor, mid)) good = mid;
                else bad = mid;
            }
            anchor = good;
            Corner(corners, along[anchor]);
        }
        if (corners.Count == 1) corners.Add(along[end]);
        if (backward) corners.Reverse();
    }

    // Points on one straight segment of the traced line see each other; only lines across its corners are walked.
    bool Visible(int from, int to)
    {
        int a = alongSegment[from], b = alongSegment[to];
        if (System.Math.Max(a >> 1, b >> 1) <= System.Math.Min((a >> 1) + (a & 1), (b >> 1) + (b & 1))) return true;
        return LineOfSight.Clear(g, alongCells[from], along[from], alongCells[to], along[to]);
    }

    static void Corner(List<Vector3> corners, Vector3 p)
    {
        if (!Same(corners[^1], p)) corners.Add(p);
    }

    static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;
}

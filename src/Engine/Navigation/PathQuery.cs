using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// Path search over a nav mesh in three steps: A* over the regions finds a corridor, A* over the cells of the
/// corridor and the regions beside it finds a cell path (guided by the corridor's portals), and line-of-sight string
/// pulling keeps its corners.
/// Every buffer lives here and is reused; stamps mark what the current query has touched.
/// </summary>
internal sealed class PathQuery
{
    const float Diagonal = 1.41421356f;

    readonly NavMeshData mesh;
    readonly CellGraph g;
    readonly RegionGraph r;

    readonly float[] cellCost;
    readonly int[] cellParent;
    readonly int[] cellSeen;
    readonly int[] cellClosed;
    readonly float[] regionCost;
    readonly int[] regionParent;
    readonly int[] regionSeen;
    readonly int[] regionClosed;
    readonly int[] corridorIndex;
    readonly int[] regionAllowed;
    readonly NodeHeap heap = new();
    readonly List<int> corridor = [];
    readonly List<Vector3> portals = [];
    readonly List<Vector3> portalMin = [];
    readonly List<Vector3> portalMax = [];
    readonly List<float> beyond = [];
    readonly List<int> cellPath = [];
    int stamp;

    public PathQuery(NavMeshData mesh)
    {
        this.mesh = mesh;
        g = mesh.Cells;
        r = mesh.Regions;
        cellCost = new float[g.Count];
        cellParent = new int[g.Count];
        cellSeen = new int[g.Count];
        cellClosed = new int[g.Count];
        regionCost = new float[r.Count];
        regionParent = new int[r.Count];
        regionSeen = new int[r.Count];
        regionClosed = new int[r.Count];
        corridorIndex = new int[r.Count];
        regionAllowed = new int[r.Count];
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
        FindCorridor(r.RegionOf[start], r.RegionOf[goal], endPoint);
        if (!FindCells(start, goal, endPoint))
        {
            complete = false;
            endPoint = g.Points[cellPath[^1]];
        }
        Pull(startPoint, endPoint, corners);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    void NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            Array.Clear(cellSeen);
            Array.Clear(cellClosed);
            Array.Clear(regionSeen);
            Array.Clear(regionClosed);
            Array.Clear(regionAllowed);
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

    /// <summary>A* over the regions; the corridor's portals and the remaining distance beyond each portal.</summary>
    void FindCorridor(int from, int to, Vector3 endPoint)
    {
        heap.Clear();
        regionCost[from] = 0f;
        regionParent[from] = CellGraph.None;
        regionSeen[from] = stamp;
        heap.Push(from, Vector3.Distance(r.Centre[from], endPoint));
        while (heap.Count > 0)
        {
            int a = heap.Pop();
            if (regionClosed[a] == stamp) continue;
            regionClosed[a] = stamp;
            if (a == to) break;
            for (int e = r.EdgeStart[a]; e < r.EdgeStart[a + 1]; e++)
            {
                int b = r.EdgeTarget[e];
                if (regionClosed[b] == stamp) continue;
                float cost = regionCost[a] + r.EdgeCost[e];
                if (regionSeen[b] == stamp && cost >= regionCost[b]) continue;
                regionSeen[b] = stamp;
                regionCost[b] = cost;
                regionParent[b] = a;
                heap.Push(b, cost + Vector3.Distance(r.Centre[b], endPoint));
            }
        }

        corridor.Clear();
        if (regionClosed[to] != stamp) to = from;
        for (int a = to; a != CellGraph.None; a = regionParent[a]) corridor.Add(a);
        corridor.Reverse();
        portals.Clear();
        portalMin.Clear();
        portalMax.Clear();
        beyond.Clear();
        // The cell search may also use the regions beside the corridor, which lets it hug corners the corridor's
        // tiles cut off; those steer for the portal of the latest corridor region they touch.
        for (int k = 0; k < corridor.Count; k++)
            for (int e = r.EdgeStart[corridor[k]]; e < r.EdgeStart[corridor[k] + 1]; e++)
            {
                regionAllowed[r.EdgeTarget[e]] = stamp;
                corridorIndex[r.EdgeTarget[e]] = k;
            }
        for (int k = 0; k < corridor.Count; k++)
        {
            regionAllowed[corridor[k]] = stamp;
            corridorIndex[corridor[k]] = k;
            if (k + 1 < corridor.Count) AddPortal(corridor[k], corridor[k + 1]);
            beyond.Add(0f);
        }
        // beyond[k]: from portal k through the later portals to the end.
        for (int k = portals.Count - 1; k >= 0; k--)
            beyond[k] = Vector3.Distance(portals[k], k + 1 < portals.Count ? portals[k + 1] : endPoint) + beyond[k + 1];
    }

    void AddPortal(int a, int b)
    {
        int e = r.EdgeStart[a];
        while (r.EdgeTarget[e] != b) e++;
        portals.Add(r.EdgePortal[e]);
        portalMin.Add(r.EdgePortalMin[e]);
        portalMax.Add(r.EdgePortalMax[e]);
    }

    float Estimate(int cell, Vector3 endPoint)
    {
        int k = corridorIndex[r.RegionOf[cell]];
        var p = g.Points[cell];
        // To the nearest crossing of the region's exit portal, then on through the later portals' middles.
        return k + 1 < corridor.Count
            ? Vector3.Distance(p, Vector3.Clamp(p, portalMin[k], portalMax[k])) + beyond[k]
            : Vector3.Distance(p, endPoint);
    }

    /// <summary>A* over the corridor's cells into <see cref="cellPath"/>, to the goal or else as near to it as it got.</summary>
    bool FindCells(int start, int goal, Vector3 endPoint)
    {
        heap.Clear();
        cellCost[start] = 0f;
        cellParent[start] = CellGraph.None;
        cellSeen[start] = stamp;
        heap.Push(start, Estimate(start, endPoint));
        int reached = start;
        float reachedEstimate = float.MaxValue;
        float cs = g.CellSize;
        while (heap.Count > 0)
        {
            int c = heap.Pop();
            if (cellClosed[c] == stamp) continue;
            cellClosed[c] = stamp;
            if (c == goal)
            {
                reached = c;
                break;
            }
            float estimate = Estimate(c, endPoint);
            if (estimate < reachedEstimate)
            {
                reachedEstimate = estimate;
                reached = c;
            }
            for (int d = 0; d < 4; d++)
            {
                int a = g.Link(c, d);
                if (a == CellGraph.None) continue;
                Relax(c, a, cs, endPoint);
                int turn = (d + 1) & 3;
                int b = g.Link(c, turn);
                if (b == CellGraph.None) continue;
                int diagonal = g.Link(a, turn);
                if (diagonal != CellGraph.None && diagonal == g.Link(b, d)) Relax(c, diagonal, cs * Diagonal, endPoint);
            }
        }

        cellPath.Clear();
        for (int c = reached; c != CellGraph.None; c = cellParent[c]) cellPath.Add(c);
        cellPath.Reverse();
        return reached == goal;
    }

    void Relax(int from, int to, float run, Vector3 endPoint)
    {
        if (cellClosed[to] == stamp || regionAllowed[r.RegionOf[to]] != stamp) return;
        float cost = cellCost[from] + run + MathF.Abs(g.Points[to].Y - g.Points[from].Y);
        if (cellSeen[to] == stamp && cost >= cellCost[to]) return;
        cellSeen[to] = stamp;
        cellCost[to] = cost;
        cellParent[to] = from;
        heap.Push(to, cost + Estimate(to, endPoint));
    }

    /// <summary>Keeps the cells where the straight line from the last corner stops being walkable.</summary>
    void Pull(Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        int last = cellPath.Count - 1;
        int anchor = 0;
        var anchorPoint = startPoint;
        while (anchor < last)
        {
            // Gallop outward while the line stays clear, then narrow down between the last clear and first blocked.
            int good = anchor + 1, bad = -1, stride = 1;
            while (good < last)
            {
                int probe = System.Math.Min(last, good + stride);
                if (Visible(anchor, anchorPoint, probe, startPoint, endPoint))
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
            while (bad - good > 1)
            {
                int mid = (good + bad) >> 1;
                if (Visible(anchor, anchorPoint, mid, startPoint, endPoint)) good = mid;
                else bad = mid;
            }
            anchor = good;
            anchorPoint = PointAt(good, startPoint, endPoint);
            if (anchor < last) corners.Add(anchorPoint);
        }
        corners.Add(endPoint);
    }

    bool Visible(int from, Vector3 fromPoint, int to, Vector3 startPoint, Vector3 endPoint) =>
        LineOfSight.Clear(g, cellPath[from], fromPoint, cellPath[to], PointAt(to, startPoint, endPoint));

    Vector3 PointAt(int index, Vector3 startPoint, Vector3 endPoint) =>
        index == 0 ? startPoint : index == cellPath.Count - 1 ? endPoint : g.Points[cellPath[index]];
}

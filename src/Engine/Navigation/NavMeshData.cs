using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// A built nav mesh: the walkable cells of a level, their coarse regions, and the path and nearest-point queries.
/// Queries reuse the mesh's own search buffers, so one mesh answers one query at a time (the frame loop's thread).
/// </summary>
public sealed class NavMeshData
{
    /// <summary>How far from the mesh, horizontally, a path's start or target may lie and still count as on it.</summary>
    public const float SnapRadius = 0.5f;

    readonly PathQuery query;

    internal NavMeshData(NavMeshBuildSettings settings, CellGraph cells, RegionGraph regions)
    {
        Settings = settings;
        Cells = cells;
        Regions = regions;
        Landmarks = Landmarks.Build(regions);
        query = new PathQuery(this);
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>The walkable cells left after erosion.</summary>
    public int CellCount => Cells.Count;

    /// <summary>The nodes of the coarse search graph.</summary>
    public int RegionCount => Regions.Count;

    internal CellGraph Cells { get; }
    internal RegionGraph Regions { get; }
    internal Landmarks Landmarks { get; }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>. A point is on the mesh
    /// when a cell lies within <see cref="SnapRadius"/> horizontally whose floor is at most the agent height below it or
    /// the step height above it. A start off the mesh gives an invalid path without corners (false). A target on the
    /// mesh and reachable gives a complete path ending at its nearest mesh point; a target off the mesh or unreachable
    /// gives a partial path ending at the reachable mesh point nearest to it.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return query.Calculate(from, to, path);
    }

    /// <summary>The mesh point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        int cell = Nearest(sourcePosition, maxDistance, maxDistance, maxDistance, out var point, out float distance);
        if (cell == CellGraph.None || distance > maxDistance) return false;
        hit = new NavMeshHit { position = point, distance = distance, hit = true };
        return true;
    }

    /// <summary>The cell a start or target point stands on (see <see cref="CalculatePath"/>), or none.</summary>
    internal int Snap(Vector3 p, out Vector3 point) =>
        Nearest(p, SnapRadius, Settings.AgentHeight, Settings.MaxStepHeight, out point, out _);

    /// <summary>
    /// The cell nearest to <paramref name="p"/> among those within <paramref name="radius"/> horizontally whose floor
    /// lies between <paramref name="below"/> under and <paramref name="above"/> over it; the nearest point of that cell.
    /// </summary>
    internal int Nearest(Vector3 p, float radius, float below, float above, out Vector3 point, out float distance)
    {
        var g = Cells;
        point = default;
        distance = float.MaxValue;
        int best = CellGraph.None;
        if (g.Count == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return best;
        float cs = g.CellSize;
        int x0 = System.Math.Max(0, (int)MathF.Floor((p.X - radius - g.OriginX) / cs));
        int x1 = System.Math.Min(g.Width - 1, (int)MathF.Floor((p.X + radius - g.OriginX) / cs));
        int z0 = System.Math.Max(0, (int)MathF.Floor((p.Z - radius - g.OriginZ) / cs));
        int z1 = System.Math.Min(g.Height - 1, (int)MathF.Floor((p.Z + radius - g.OriginZ) / cs));
        float radiusSq = radius * radius;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int col = z * g.Width + x;
                for (int c = g.ColumnStart[col]; c < g.ColumnStart[col + 1]; c++)
                {
                    float y = g.Points[c].Y;
                    if (y < p.Y - below || y > p.Y + above) continue;
                    var q = g.Clamp(c, p);
                    float hx = q.X - p.X, hz = q.Z - p.Z;
                    if (hx * hx + hz * hz > radiusSq) continue;
                    float d = Vector3.Distance(q, p);
                    if (d < distance)
                    {
                        distance = d;
                        best = c;
                        point = q;
                    }
                }
            }
        return best;
    }

    /// <summary>The floor height under a walking agent, smoothed between linked neighbours so stairs read as a slope.</summary>
    internal bool TryGetFloor(Vector3 p, out float height)
    {
        var g = Cells;
        height = p.Y;
        int col = g.Count == 0 ? CellGraph.None : g.ColumnAt(p.X, p.Z);
        if (col == CellGraph.None) return false;
        int cell = CellGraph.None;
        float bestRise = float.MaxValue;
        for (int c = g.ColumnStart[col]; c < g.ColumnStart[col + 1]; c++)
        {
            float y = g.Points[c].Y;
            if (y < p.Y - Settings.AgentHeight || y > p.Y + Settings.MaxStepHeight) continue;
            if (MathF.Abs(y - p.Y) < bestRise)
            {
                bestRise = MathF.Abs(y - p.Y);
                cell = c;
            }
        }
        if (cell == CellGraph.None) return false;
        var centre = g.Points[cell];
        float fx = (p.X - centre.X) / g.CellSize, fz = (p.Z - centre.Z) / g.CellSize;
        int dirX = fx >= 0f ? 2 : 0, dirZ = fz >= 0f ? 1 : 3;
        int nx = g.Link(cell, dirX), nz = g.Link(cell, dirZ);
        int nxz = nx != CellGraph.None ? g.Link(nx, dirZ) : CellGraph.None;
        if (nxz == CellGraph.None && nz != CellGraph.None) nxz = g.Link(nz, dirX);
        float h = centre.Y;
        float hx = nx != CellGraph.None ? g.Points[nx].Y : h;
        float hz = nz != CellGraph.None ? g.Points[nz].Y : h;
        float hxz = nxz != CellGraph.None ? g.Points[nxz].Y : hx + hz - h;
        float tx = MathF.Min(MathF.Abs(fx), 0.5f), tz = MathF.Min(MathF.Abs(fz), 0.5f);
        float near = h + (hx - h) * tx, far = hz + (hxz - hz) * tx;
        height = near + (far - near) * tz;
        return true;
    }
}

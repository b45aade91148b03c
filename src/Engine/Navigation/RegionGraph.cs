using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// The coarse search graph: the cells of each square tile of the grid fall into regions (the cells linked to each
/// other inside the tile, so each storey is its own region), and regions touching across a tile edge are neighbours,
/// joined at a portal: the span of the crossing points (the midpoints of the linked cell pairs) along the tile edge,
/// and their mean. Connected groups of regions get one component number.
/// </summary>
internal sealed class RegionGraph
{
    public const int TileCells = 16;

    RegionGraph(int tilesX, int tilesZ) => (TilesX, TilesZ) = (tilesX, tilesZ);

    public int TilesX { get; }
    public int TilesZ { get; }
    public int Count => Centre.Length;

    public int[] RegionOf { get; private set; } = [];

    /// <summary>The cells of region r are <c>Cells[CellStart[r] .. CellStart[r + 1])</c>.</summary>
    public int[] CellStart { get; private set; } = [];
    public int[] Cells { get; private set; } = [];

    /// <summary>The regions of tile t are <c>TileStart[t] .. TileStart[t + 1]</c>.</summary>
    public int[] TileStart { get; private set; } = [];

    public Vector3[] Centre { get; private set; } = [];
    public Vector3[] BoundsMin { get; private set; } = [];
    public Vector3[] BoundsMax { get; private set; } = [];
    public int[] Component { get; private set; } = [];

    /// <summary>The edges of region r are <c>EdgeStart[r] .. EdgeStart[r + 1]</c>.</summary>
    public int[] EdgeStart { get; private set; } = [];
    public int[] EdgeTarget { get; private set; } = [];
    public float[] EdgeCost { get; private set; } = [];
    public Vector3[] EdgePortal { get; private set; } = [];
    public Vector3[] EdgePortalMin { get; private set; } = [];
    public Vector3[] EdgePortalMax { get; private set; } = [];

    public int TileOf(CellGraph g, int cell) => g.Z(cell) / TileCells * TilesX + g.X(cell) / TileCells;

    public static RegionGraph Build(CellGraph g)
    {
        var r = new RegionGraph((g.Width + TileCells - 1) / TileCells, (g.Height + TileCells - 1) / TileCells);
        r.Flood(g);
        r.Measure(g);
        r.Connect(g);
        r.Number();
        return r;
    }

    void Flood(CellGraph g)
    {
        var regionOf = new int[g.Count];
        Array.Fill(regionOf, CellGraph.None);
        var cells = new int[g.Count];
        var cellStart = new List<int>();
        var tileStart = new int[TilesX * TilesZ + 1];
        int filled = 0;
        for (int tz = 0; tz < TilesZ; tz++)
            for (int tx = 0; tx < TilesX; tx++)
            {
                tileStart[tz * TilesX + tx] = cellStart.Count;
                int x0 = tx * TileCells, z0 = tz * TileCells;
                int x1 = System.Math.Min(x0 + TileCells, g.Width), z1 = System.Math.Min(z0 + TileCells, g.Height);
                for (int z = z0; z < z1; z++)
                    for (int x = x0; x < x1; x++)
                    {
                        int col = z * g.Width + x;
                        for (int seed = g.ColumnStart[col]; seed < g.ColumnStart[col + 1]; seed++)
                        {
                            if (regionOf[seed] != CellGraph.None) continue;
                            int region = cellStart.Count;
                            cellStart.Add(filled);
                            // The cells array doubles as the queue: the region's cells are appended as they are found.
                            int head = filled;
                            regionOf[seed] = region;
                            cells[filled++] = seed;
                            while (head < filled)
                            {
                                int c = cells[head++];
                                for (int d = 0; d < 4; d++)
                                {
                                    int n = g.Link(c, d);
                                    if (n == CellGraph.None || regionOf[n] != CellGraph.None) continue;
                                    int nx = g.X(n), nz = g.Z(n);
                                    if (nx < x0 || nx >= x1 || nz < z0 || nz >= z1) continue;
                                    regionOf[n] = region;
                                    cells[filled++] = n;
                                }
                            }
                        }
                    }
            }
        tileStart[^1] = cellStart.Count;
        cellStart.Add(filled);
        RegionOf = regionOf;
        Cells = cells;
        CellStart = [.. cellStart];
        TileStart = tileStart;
    }

    void Measure(CellGraph g)
    {
        int count = CellStart.Length - 1;
        Centre = new Vector3[count];
        BoundsMin = new Vector3[count];
        BoundsMax = new Vector3[count];
        var half = new Vector3(g.CellSize * 0.5f, 0f, g.CellSize * 0.5f);
        for (int r = 0; r < count; r++)
        {
            var sum = Vector3.Zero;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = CellStart[r]; i < CellStart[r + 1]; i++)
            {
                var p = g.Points[Cells[i]];
                sum += p;
                min = Vector3.Min(min, p - half);
                max = Vector3.Max(max, p + half);
            }
            Centre[r] = sum / (CellStart[r + 1] - CellStart[r]);
            BoundsMin[r] = min;
            BoundsMax[r] = max;
        }
    }

    void Connect(CellGraph g)
    {
        int count = Count;
        var edgeStart = new int[count + 1];
        var targets = new List<int>();
        var costs = new List<float>();
        var portals = new List<Vector3>();
        var portalMin = new List<Vector3>();
        var portalMax = new List<Vector3>();
        var found = new List<int>();
        var sums = new List<Vector3>();
        var mins = new List<Vector3>();
        var maxs = new List<Vector3>();
        var counts = new List<int>();
        for (int r = 0; r < count; r++)
        {
            edgeStart[r] = targets.Count;
            found.Clear();
            sums.Clear();
            mins.Clear();
            maxs.Clear();
            counts.Clear();
            for (int i = CellStart[r]; i < CellStart[r + 1]; i++)
            {
                int c = Cells[i];
                for (int d = 0; d < 4; d++)
                {
                    int n = g.Link(c, d);
                    if (n == CellGraph.None || RegionOf[n] == r) continue;
                    int k = found.IndexOf(RegionOf[n]);
                    if (k < 0)
                    {
                        k = found.Count;
                        found.Add(RegionOf[n]);
                        sums.Add(Vector3.Zero);
                        mins.Add(new Vector3(float.MaxValue));
                        maxs.Add(new Vector3(float.MinValue));
                        counts.Add(0);
                    }
                    var crossing = (g.Points[c] + g.Points[n]) * 0.5f;
                    sums[k] += crossing;
                    mins[k] = Vector3.Min(mins[k], crossing);
                    maxs[k] = Vector3.Max(maxs[k], crossing);
                    counts[k]++;
                }
            }
            for (int k = 0; k < found.Count; k++)
            {
                var portal = sums[k] / counts[k];
                targets.Add(found[k]);
                portals.Add(portal);
                portalMin.Add(mins[k]);
                portalMax.Add(maxs[k]);
                costs.Add(Vector3.Distance(Centre[r], portal) + Vector3.Distance(portal, Centre[found[k]]));
            }
        }
        edgeStart[count] = targets.Count;
        EdgeStart = edgeStart;
        EdgeTarget = [.. targets];
        EdgeCost = [.. costs];
        EdgePortal = [.. portals];
        EdgePortalMin = [.. portalMin];
        EdgePortalMax = [.. portalMax];
    }

    void Number()
    {
        var component = new int[Count];
        Array.Fill(component, CellGraph.None);
        var queue = new int[Count];
        int next = 0;
        for (int seed = 0; seed < Count; seed++)
        {
            if (component[seed] != CellGraph.None) continue;
            int head = 0, tail = 0;
            component[seed] = next;
            queue[tail++] = seed;
            while (head < tail)
            {
                int r = queue[head++];
                for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
                {
                    int n = EdgeTarget[e];
                    if (component[n] != CellGraph.None) continue;
                    component[n] = next;
                    queue[tail++] = n;
                }
            }
            next++;
        }
        Component = component;
    }
}

using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// The search graph: the cells of each square tile of the grid are cut into rectangles of cells linked to each other
/// in rows and columns. A rectangle is convex, so a straight walk between two of its points stays on its cells.
/// Rectangles whose cells link across a side are neighbours, joined at a portal: the stretch of that side over
/// linked cells, kept as its middle. A straight line between two points on a rectangle's boundary stays on it, so
/// the line from portal middle to portal middle along a chain of rectangles is walkable. Connected groups of
/// rectangles get one component number.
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

    /// <summary>The middle of each portal, at the mean floor height of the cells beside it.</summary>
    public Vector3[] EdgePortal { get; private set; } = [];

    /// <summary>From the region's centre through the portal's middle to the target's centre.</summary>
    public float[] EdgeCost { get; private set; } = [];

    public static RegionGraph Build(CellGraph g)
    {
        var r = new RegionGraph((g.Width + TileCells - 1) / TileCells, (g.Height + TileCells - 1) / TileCells);
        r.Cut(g);
        r.Measure(g);
        r.Connect(g);
        r.Number();
        return r;
    }

    void Cut(CellGraph g)
    {
        var regionOf = new int[g.Count];
        Array.Fill(regionOf, CellGraph.None);
        var cells = new List<int>(g.Count);
        var cellStart = new List<int>();
        var tileStart = new int[TilesX * TilesZ + 1];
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
                            cellStart.Add(cells.Count);
                            Grow(g, regionOf, cells, cellStart.Count - 1, seed, x, z, x1, z1);
                        }
                    }
            }
        tileStart[^1] = cellStart.Count;
        cellStart.Add(cells.Count);
        RegionOf = regionOf;
        Cells = [.. cells];
        CellStart = [.. cellStart];
        TileStart = tileStart;
    }

    // The widest run of free linked cells from the seed along +x, then as many rows of that width along +z as link up.
    static void Grow(CellGraph g, int[] regionOf, List<int> cells, int region, int seed, int x, int z, int xEnd, int zEnd)
    {
        int width = 1;
        for (int c = seed; x + width < xEnd; width++)
        {
            c = g.Link(c, 2);
            if (c == CellGraph.None || regionOf[c] != CellGraph.None) break;
        }
        int rowStart = seed;
        for (int row = z; ; row++)
        {
            for (int i = 0, c = rowStart; i < width; i++, c = g.Link(c, 2))
            {
                regionOf[c] = region;
                cells.Add(c);
            }
            if (row + 1 >= zEnd || !RowAbove(g, regionOf, rowStart, width, out rowStart)) break;
        }
    }

    // Whether the row above is free, linked along itself and to this row cell by cell.
    static bool RowAbove(CellGraph g, int[] regionOf, int rowStart, int width, out int above)
    {
        above = g.Link(rowStart, 1);
        int below = rowStart, c = above;
        for (int i = 0; i < width; i++)
        {
            if (c == CellGraph.None || regionOf[c] != CellGraph.None || g.Link(below, 1) != c) return false;
            if (i + 1 < width)
            {
                below = g.Link(below, 2);
                c = g.Link(c, 2);
            }
        }
        return true;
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

    // Walks each side of every rectangle; a run of side cells linked into one neighbour is one portal.
    void Connect(CellGraph g)
    {
        int count = Count;
        var edgeStart = new int[count + 1];
        var targets = new List<int>();
        var portals = new List<Vector3>();
        for (int r = 0; r < count; r++)
        {
            edgeStart[r] = targets.Count;
            int first = Cells[CellStart[r]], last = Cells[CellStart[r + 1] - 1];
            int x0 = g.X(first), z0 = g.Z(first), x1 = g.X(last), z1 = g.Z(last), width = x1 - x0 + 1;
            for (int dir = 0; dir < 4; dir++)
            {
                bool alongX = dir == 1 || dir == 3;
                int length = alongX ? width : z1 - z0 + 1;
                int runTarget = CellGraph.None, runFirst = CellGraph.None, runLast = CellGraph.None;
                for (int i = 0; i <= length; i++)
                {
                    int cell = CellGraph.None, target = CellGraph.None;
                    if (i < length)
                    {
                        // Side cells in order along the side: the bottom or top row, or the left or right column.
                        int row = alongX ? (dir == 3 ? 0 : z1 - z0) : i;
                        int colInRow = alongX ? i : (dir == 0 ? 0 : width - 1);
                        cell = Cells[CellStart[r] + row * width + colInRow];
                        int n = g.Link(cell, dir);
                        target = n == CellGraph.None ? CellGraph.None : RegionOf[n];
                    }
                    if (target == runTarget && target != CellGraph.None)
                    {
                        runLast = cell;
                        continue;
                    }
                    if (runTarget != CellGraph.None)
                    {
                        targets.Add(runTarget);
                        portals.Add(0.25f * (g.Points[runFirst] + g.Points[g.Link(runFirst, dir)] + g.Points[runLast] + g.Points[g.Link(runLast, dir)]));
                    }
                    runTarget = target;
                    runFirst = runLast = cell;
                }
            }
        }
        edgeStart[count] = targets.Count;
        EdgeStart = edgeStart;
        EdgeTarget = [.. targets];
        EdgePortal = [.. portals];
        EdgeCost = new float[targets.Count];
        for (int r = 0; r < count; r++)
            for (int e = edgeStart[r]; e < edgeStart[r + 1]; e++)
                EdgeCost[e] = Vector3.Distance(Centre[r], EdgePortal[e]) + Vector3.Distance(EdgePortal[e], Centre[EdgeTarget[e]]);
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

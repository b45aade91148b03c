using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// The walkable cells: every column of the grid holds its floors bottom up, and each cell links to at most one cell
/// in each of the four neighbouring columns (directions -x, +z, +x, -z), the one within a step of its floor.
/// </summary>
internal sealed class CellGraph
{
    public const int None = -1;
    public static readonly int[] DirX = [-1, 0, 1, 0];
    public static readonly int[] DirZ = [0, 1, 0, -1];

    public CellGraph(int width, int height, float originX, float originZ, float cellSize, int[] columnStart, int[] column,
        Vector3[] points, int[] links)
    {
        Width = width;
        Height = height;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        ColumnStart = columnStart;
        Column = column;
        Points = points;
        Links = links;
    }

    public int Width { get; }
    public int Height { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }

    /// <summary>The first cell of each column; the last entry is the cell count.</summary>
    public int[] ColumnStart { get; }

    public int[] Column { get; }

    /// <summary>Cell centres at floor height.</summary>
    public Vector3[] Points { get; }

    /// <summary>Four per cell: the linked cell in each direction or <see cref="None"/>.</summary>
    public int[] Links { get; }

    public int Count => Points.Length;

    public int Link(int cell, int dir) => Links[cell * 4 + dir];

    public int X(int cell) => Column[cell] % Width;
    public int Z(int cell) => Column[cell] / Width;

    public int ColumnAt(float x, float z)
    {
        int cx = (int)MathF.Floor((x - OriginX) / CellSize), cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Height ? None : cz * Width + cx;
    }

    /// <summary>The cell under a point on the mesh: in its column, the one whose floor is nearest to it.</summary>
    public int Locate(Vector3 p)
    {
        int col = ColumnAt(p.X, p.Z), best = None;
        if (col == None) return None;
        float nearest = float.MaxValue;
        for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
        {
            float d = MathF.Abs(Points[c].Y - p.Y);
            if (d < nearest)
            {
                nearest = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The point of a cell nearest to <paramref name="p"/> horizontally, at the cell's floor.</summary>
    public Vector3 Clamp(int cell, Vector3 p)
    {
        var c = Points[cell];
        // A hair wider than the cell, so a point on its edge stays exactly where it is.
        float h = CellSize * 0.5001f;
        return new Vector3(System.Math.Clamp(p.X, c.X - h, c.X + h), c.Y, System.Math.Clamp(p.Z, c.Z - h, c.Z + h));
    }

    /// <summary>Links cells of neighbouring columns whose floors are within a step, both ways or not at all.</summary>
    public static CellGraph Connect(int width, int height, float originX, float originZ, float cellSize, int[] columnStart,
        List<float> floors, float maxStep)
    {
        int count = floors.Count;
        var column = new int[count];
        var points = new Vector3[count];
        for (int col = 0; col < width * height; col++)
        {
            float x = originX + (col % width + 0.5f) * cellSize, z = originZ + (col / width + 0.5f) * cellSize;
            for (int i = columnStart[col]; i < columnStart[col + 1]; i++)
            {
                column[i] = col;
                points[i] = new Vector3(x, floors[i], z);
            }
        }
        var links = new int[count * 4];
        for (int i = 0; i < count; i++)
            for (int d = 0; d < 4; d++)
                links[i * 4 + d] = Nearest(width, height, columnStart, column, points, i, d, maxStep);
        for (int i = 0; i < count; i++)
            for (int d = 0; d < 4; d++)
            {
                int n = links[i * 4 + d];
                if (n != None && links[n * 4 + ((d + 2) & 3)] != i) links[i * 4 + d] = None;
            }
        return new CellGraph(width, height, originX, originZ, cellSize, columnStart, column, points, links);
    }

    static int Nearest(int width, int height, int[] columnStart, int[] column, Vector3[] points, int cell, int dir, float maxStep)
    {
        int x = column[cell] % width + DirX[dir], z = column[cell] / width + DirZ[dir];
        if (x < 0 || z < 0 || x >= width || z >= height) return None;
        int col = z * width + x, best = None;
        float y = points[cell].Y, bestRise = float.MaxValue;
        for (int j = columnStart[col]; j < columnStart[col + 1]; j++)
        {
            float rise = MathF.Abs(points[j].Y - y);
            if (rise <= maxStep && rise < bestRise)
            {
                best = j;
                bestRise = rise;
            }
        }
        return best;
    }

    /// <summary>A copy without the cells not kept; links to dropped cells are cut.</summary>
    public CellGraph Keep(bool[] keep)
    {
        var map = new int[Count];
        int kept = 0;
        for (int i = 0; i < Count; i++) map[i] = keep[i] ? kept++ : None;
        var columnStart = new int[ColumnStart.Length];
        var column = new int[kept];
        var points = new Vector3[kept];
        var links = new int[kept * 4];
        int running = 0;
        for (int col = 0; col < ColumnStart.Length - 1; col++)
        {
            columnStart[col] = running;
            for (int i = ColumnStart[col]; i < ColumnStart[col + 1]; i++)
                if (keep[i]) running++;
        }
        columnStart[^1] = kept;
        for (int i = 0; i < Count; i++)
        {
            int k = map[i];
            if (k == None) continue;
            column[k] = Column[i];
            points[k] = Points[i];
            for (int d = 0; d < 4; d++)
            {
                int n = Links[i * 4 + d];
                links[k * 4 + d] = n == None ? None : map[n];
            }
        }
        return new CellGraph(Width, Height, OriginX, OriginZ, CellSize, columnStart, column, points, links);
    }
}

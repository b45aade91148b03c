using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// Whether a straight walk between two points stays on linked cells: the segment's cells are visited column by
/// column (every cell it touches) following the links, so it also stays on its storey, and it must arrive at the
/// target cell. Where the segment passes through a cell corner, both cells beside the corner must be walkable.
/// </summary>
internal static class LineOfSight
{
    public static bool Clear(CellGraph g, int fromCell, Vector3 from, int toCell, Vector3 to) =>
        Walk(g, fromCell, from, toCell, to, null, null);

    /// <summary>Walks the segment; with lists, adds each cell entered after the first and the segment's middle
    /// point over it (at the cell's floor height).</summary>
    public static bool Walk(CellGraph g, int fromCell, Vector3 from, int toCell, Vector3 to, List<int>? cells, List<Vector3>? points)
    {
        int x = g.X(fromCell), z = g.Z(fromCell);
        int endX = g.X(toCell), endZ = g.Z(toCell);
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int stepX = endX > x ? 1 : -1, stepZ = endZ > z ? 1 : -1;
        int dirX = stepX > 0 ? 2 : 0, dirZ = stepZ > 0 ? 1 : 3;
        float cs = g.CellSize;
        float tMaxX = float.MaxValue, tDeltaX = float.MaxValue, tMaxZ = float.MaxValue, tDeltaZ = float.MaxValue;
        if (dx != 0f)
        {
            float edge = g.OriginX + (x + (stepX > 0 ? 1 : 0)) * cs;
            tMaxX = (edge - from.X) / dx;
            tDeltaX = cs / MathF.Abs(dx);
        }
        if (dz != 0f)
        {
            float edge = g.OriginZ + (z + (stepZ > 0 ? 1 : 0)) * cs;
            tMaxZ = (edge - from.Z) / dz;
            tDeltaZ = cs / MathF.Abs(dz);
        }
        const float cornerTolerance = 1e-5f;
        int cell = fromCell;
        int moves = System.Math.Abs(endX - x) + System.Math.Abs(endZ - z);
        while (moves > 0)
        {
            bool alongX;
            float leave = MathF.Min(tMaxX, tMaxZ);
            if (x == endX) alongX = false;
            else if (z == endZ) alongX = true;
            else if (MathF.Abs(tMaxX - tMaxZ) <= cornerTolerance)
            {
                int a = g.Link(cell, dirX), b = g.Link(cell, dirZ);
                if (a == CellGraph.None || b == CellGraph.None) return false;
                int diagonal = g.Link(a, dirZ);
                if (diagonal == CellGraph.None || diagonal != g.Link(b, dirX)) return false;
                cell = diagonal;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                moves -= 2;
                Record(g, cell, from, to, leave, MathF.Min(tMaxX, tMaxZ), cells, points);
                continue;
            }
            else alongX = tMaxX < tMaxZ;

            if (alongX)
            {
                leave = tMaxX;
                cell = g.Link(cell, dirX);
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                leave = tMaxZ;
                cell = g.Link(cell, dirZ);
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (cell == CellGraph.None) return false;
            moves--;
            Record(g, cell, from, to, leave, MathF.Min(tMaxX, tMaxZ), cells, points);
        }
        return cell == toCell;
    }

    static void Record(CellGraph g, int cell, Vector3 from, Vector3 to, float enter, float leave, List<int>? cells, List<Vector3>? points)
    {
        if (cells is null || points is null) return;
        float t = System.Math.Clamp(0.5f * (enter + MathF.Min(leave, 1f)), 0f, 1f);
        var p = from + (to - from) * t;
        cells.Add(cell);
        points.Add(new Vector3(p.X, g.Points[cell].Y, p.Z));
    }
}

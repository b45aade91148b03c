/*
 * Turns triangles into per-cell height samples for a grid on the xz-plane. Add finds the rows and
 * columns under a triangle's bounds, then uses Split to peel off one row strip at a time and one
 * cell piece at a time from that strip, carrying the remainder forward. The corners of each piece
 * give its height range, and CoversXZ decides whether a walkable face also gets a floor height.
 * Samples gathers the results of successive calls.
 */
using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// Cuts triangles into the grid's columns. Cell boundaries are closed, so a face lying on a boundary belongs to the
/// cells on both sides (solids err towards blocking); floors are taken only where they cover a cell's centre.
/// </summary>
internal sealed class TriangleRasterizer(float originX, float originZ, float cellSize, int width, int height, float minFloorNormalY)
{
    /// <summary>
    /// A cut adds at most one corner to a convex polygon, so a triangle trimmed on four sides has
    /// at most 3 + 4 = 7 distinct corners. Split can repeat a corner that lies on the line, which
    /// uses up further slots.
    /// </summary>
    const int MaxVertices = 12;

    /// <summary>
    /// Appended triangle by triangle, so samples of one column are not adjacent and have no height
    /// order.
    /// </summary>
    public List<SurfaceSample> Samples { get; } = [];

    public void Add(Vector3 a, Vector3 b, Vector3 c, bool obstacle)
    {
        var normal = Vector3.Cross(b - a, c - a);
        float length = normal.Length();
        // The length is twice the triangle's area. Written as a negated test so that NaN
        // coordinates are rejected along with slivers that have no usable normal.
        if (!(length > 1e-12f)) return;
        float normalY = normal.Y / length;
        var flags = obstacle ? SampleFlags.Obstacle : SampleFlags.None;
        if (normalY < -1e-3f) flags |= SampleFlags.Down;
        // The winding matters: a walkable triangle wound so that its normal points down fails a
        // positive limit and yields no floor.
        bool floor = !obstacle && normalY >= minFloorNormalY;

        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int x0 = (int)MathF.Floor((minX - originX) / cellSize), x1 = (int)MathF.Floor((maxX - originX) / cellSize);
        int z0 = (int)MathF.Floor((minZ - originZ) / cellSize), z1 = (int)MathF.Floor((maxZ - originZ) / cellSize);
        if (x1 < 0 || z1 < 0 || x0 >= width || z0 >= height) return;
        // Clamping keeps Column inside the grid. With columns -3 to 4 the walk starts at 0, and
        // the cuts ahead of the loops discard the part before it.
        x0 = System.Math.Max(x0, 0);
        z0 = System.Math.Max(z0, 0);
        x1 = System.Math.Min(x1, width - 1);
        z1 = System.Math.Min(z1, height - 1);

        // Split reads its input while writing both outputs, so they must not share a buffer; the
        // remainder goes to a second one and is copied back.
        Span<Vector3> rest = stackalloc Vector3[MaxVertices];
        Span<Vector3> next = stackalloc Vector3[MaxVertices];
        Span<Vector3> row = stackalloc Vector3[MaxVertices];
        Span<Vector3> rowRest = stackalloc Vector3[MaxVertices];
        Span<Vector3> rowNext = stackalloc Vector3[MaxVertices];
        Span<Vector3> cell = stackalloc Vector3[MaxVertices];
        Span<Vector3> scratch = stackalloc Vector3[MaxVertices];
        rest[0] = a;
        rest[1] = b;
        rest[2] = c;
        int restCount = 3;
        // Drop what lies before the first row (a triangle reaching past the grid).
        Split(rest, restCount, 2, originZ + z0 * cellSize, scratch, out _, next, out restCount);
        next[..restCount].CopyTo(rest);

        for (int z = z0; z <= z1 && restCount > 0; z++)
        {
            Split(rest, restCount, 2, originZ + (z + 1) * cellSize, row, out int rowCount, next, out int nextCount);
            next[..nextCount].CopyTo(rest);
            restCount = nextCount;
            if (rowCount == 0) continue;

            Split(row, rowCount, 0, originX + x0 * cellSize, scratch, out _, rowNext, out int rowRestCount);
            rowNext[..rowRestCount].CopyTo(rowRest);
            float centreZ = originZ + (z + 0.5f) * cellSize;
            for (int x = x0; x <= x1 && rowRestCount > 0; x++)
            {
                Split(rowRest, rowRestCount, 0, originX + (x + 1) * cellSize, cell, out int cellCount, rowNext, out int nextRowCount);
                rowNext[..nextRowCount].CopyTo(rowRest);
                rowRestCount = nextRowCount;
                // The column range comes from the whole triangle, so a slanted one leaves some
                // cells of a row empty.
                if (cellCount == 0) continue;

                // The piece is flat, so its lowest and highest points are at corners.
                float lo = cell[0].Y, hi = cell[0].Y;
                for (int i = 1; i < cellCount; i++)
                {
                    lo = MathF.Min(lo, cell[i].Y);
                    hi = MathF.Max(hi, cell[i].Y);
                }
                var sample = new SurfaceSample { Column = z * width + x, MinY = lo, MaxY = hi, Flags = flags };
                float centreX = originX + (x + 0.5f) * cellSize;
                // Tests the whole triangle, not the cut piece, so rounding in the cuts has no say
                // in which cells get a floor.
                if (floor && CoversXZ(a, b, c, centreX, centreZ))
                {
                    // The plane's height at the centre, kept within the part of the face over this cell.
                    float y = a.Y - (normal.X * (centreX - a.X) + normal.Z * (centreZ - a.Z)) / normal.Y;
                    sample.Floor = System.Math.Clamp(y, lo, hi);
                    sample.Flags |= SampleFlags.Floor;
                }
                Samples.Add(sample);
            }
        }
    }

    /// <summary>
    /// The point is inside when no two edge values have opposite signs, which holds for either
    /// winding. Values within e count as on the edge, so a centre on an edge shared by two
    /// triangles is covered by both.
    /// </summary>
    static bool CoversXZ(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        float d1 = Edge(a, b, x, z), d2 = Edge(b, c, x, z), d3 = Edge(c, a, x, z);
        const float e = 1e-7f;
        bool hasNeg = d1 < -e || d2 < -e || d3 < -e;
        bool hasPos = d1 > e || d2 > e || d3 > e;
        return !(hasNeg && hasPos);
    }

    /// <summary>
    /// Twice the signed area of p, q and the point: for p (0, 0) and q (2, 0), the point (1, 1)
    /// gives 2 and (1, -1) gives -2.
    /// </summary>
    static float Edge(Vector3 p, Vector3 q, float x, float z) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);

    /// <summary>Splits a convex polygon at a line of x (axis 0) or z (axis 2); points on the line go to both sides.</summary>
    static void Split(ReadOnlySpan<Vector3> poly, int count, int axis, float line,
        Span<Vector3> below, out int belowCount, Span<Vector3> above, out int aboveCount)
    {
        belowCount = aboveCount = 0;
        if (count == 0) return;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            float di = Coord(poly[i], axis) - line, dj = Coord(poly[j], axis) - line;
            bool jAbove = dj >= 0f, iAbove = di >= 0f;
            if (jAbove != iAbove)
            {
                // One distance is negative and the other is not, so the divisor is never zero.
                // With dj = -1 and di = 3, s is 0.25, a quarter of the way from j to i.
                float s = dj / (dj - di);
                var cut = poly[j] + (poly[i] - poly[j]) * s;
                above[aboveCount++] = cut;
                below[belowCount++] = cut;
                // When di is 0 the cut already is corner i, so neither branch adds it again.
                if (di > 0f) above[aboveCount++] = poly[i];
                else if (di < 0f) below[belowCount++] = poly[i];
            }
            else
            {
                if (di >= 0f)
                {
                    above[aboveCount++] = poly[i];
                    // A corner exactly on the line falls through and joins the lower side too.
                    if (di != 0f) continue;
                }
                below[belowCount++] = poly[i];
            }
        }
    }

    static float Coord(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;
}

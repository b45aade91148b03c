namespace Nocturne.Engine.Navigation;

/// <summary>
/// Removes the cells nearer than the agent radius to an edge of the walkable area (a cell missing a neighbour),
/// measured over the cell links with a 2-3 chamfer distance, so whatever stays leaves room for the agent's body.
/// </summary>
internal static class CellErosion
{
    public static CellGraph Erode(CellGraph graph, float radius)
    {
        int radiusCells = (int)MathF.Ceiling(radius / graph.CellSize - 1e-4f);
        if (radiusCells <= 0) return graph;
        var dist = Distances(graph);
        var keep = new bool[graph.Count];
        for (int i = 0; i < keep.Length; i++) keep[i] = dist[i] >= 2 * radiusCells;
        return graph.Keep(keep);
    }

    static int[] Distances(CellGraph g)
    {
        const int far = int.MaxValue / 2;
        var dist = new int[g.Count];
        for (int i = 0; i < g.Count; i++)
        {
            bool inner = true;
            for (int d = 0; d < 4; d++) inner &= g.Link(i, d) != CellGraph.None;
            dist[i] = inner ? far : 0;
        }
        // Cells are stored in row order (z, then x), so one sweep each way sees the four back and four front neighbours.
        for (int i = 0; i < g.Count; i++)
        {
            Relax(g, dist, i, 0, 3);
            Relax(g, dist, i, 3, 2);
        }
        for (int i = g.Count - 1; i >= 0; i--)
        {
            Relax(g, dist, i, 2, 1);
            Relax(g, dist, i, 1, 0);
        }
        return dist;
    }

    // Through the neighbour in direction dir (cost 2) and on from it in direction turn (a diagonal, cost 3).
    static void Relax(CellGraph g, int[] dist, int cell, int dir, int turn)
    {
        int a = g.Link(cell, dir);
        if (a == CellGraph.None) return;
        dist[cell] = System.Math.Min(dist[cell], dist[a] + 2);
        int b = g.Link(a, turn);
        if (b != CellGraph.None) dist[cell] = System.Math.Min(dist[cell], dist[b] + 3);
    }
}

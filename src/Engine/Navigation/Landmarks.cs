namespace Nocturne.Engine.Navigation;

/// <summary>
/// Distances over the region graph from a few landmark regions spread across the largest connected area. By the
/// triangle inequality, |d(L, goal) - d(L, n)| is a lower bound of the way from n to the goal for every landmark L,
/// and unlike the straight line it knows about detours, such as the stairs between two storeys.
/// </summary>
internal sealed class Landmarks
{
    public const int MaxCount = 8;

    readonly float[] distance;

    Landmarks(int count, float[] distance) => (Count, this.distance) = (count, distance);

    public int Count { get; }

    /// <summary>The largest of the landmark bounds on the way from region n to the goal region.</summary>
    public float Bound(int n, int goal)
    {
        float best = 0f;
        int a = n * Count, b = goal * Count;
        for (int k = 0; k < Count; k++)
        {
            float dn = distance[a + k], dg = distance[b + k];
            // Regions outside the landmarks' area have no distances, and no bound.
            if (float.IsPositiveInfinity(dn) || float.IsPositiveInfinity(dg)) return 0f;
            best = MathF.Max(best, MathF.Abs(dg - dn));
        }
        return best;
    }

    public static Landmarks Build(RegionGraph r)
    {
        int n = r.Count;
        if (n == 0) return new Landmarks(0, []);
        int[] size = new int[n];
        foreach (int c in r.Component) size[c]++;
        int largest = 0;
        for (int c = 1; c < n; c++)
            if (size[c] > size[largest]) largest = c;
        int seed = Array.IndexOf(r.Component, largest);

        // Farthest-point choice: each landmark is the region farthest from all chosen so far (the first from a seed).
        var heap = new NodeHeap(n);
        var from = new float[n][];
        var nearest = Dijkstra(r, seed, heap);
        int count = System.Math.Min(MaxCount, size[largest]);
        for (int k = 0; k < count; k++)
        {
            int farthest = seed;
            for (int i = 0; i < n; i++)
                if (!float.IsPositiveInfinity(nearest[i]) && nearest[i] > nearest[farthest]) farthest = i;
            from[k] = Dijkstra(r, farthest, heap);
            for (int i = 0; i < n; i++) nearest[i] = k == 0 ? from[k][i] : MathF.Min(nearest[i], from[k][i]);
        }
        var distance = new float[n * count];
        for (int i = 0; i < n; i++)
            for (int k = 0; k < count; k++) distance[i * count + k] = from[k][i];
        return new Landmarks(count, distance);
    }

    static float[] Dijkstra(RegionGraph r, int source, NodeHeap heap)
    {
        var d = new float[r.Count];
        var done = new bool[r.Count];
        var queued = new bool[r.Count];
        Array.Fill(d, float.PositiveInfinity);
        d[source] = 0f;
        heap.Clear();
        heap.Push(source, 0f);
        queued[source] = true;
        while (heap.Count > 0)
        {
            int a = heap.Pop();
            done[a] = true;
            for (int e = r.EdgeStart[a]; e < r.EdgeStart[a + 1]; e++)
            {
                int b = r.EdgeTarget[e];
                float cost = d[a] + r.EdgeCost[e];
                if (done[b] || cost >= d[b]) continue;
                d[b] = cost;
                if (queued[b]) heap.Decrease(b, cost);
                else
                {
                    heap.Push(b, cost);
                    queued[b] = true;
                }
            }
        }
        return d;
    }
}

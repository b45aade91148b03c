/*
 * Times route searches over one graph held in two forms: way-point components that point to each
 * other, and index arrays derived from them for Dijkstra. Setup builds the components, copies
 * their links into the arrays, then runs both searches once and throws unless their routes are of
 * equal, non-zero length. The benchmarks then repeat that same corner-to-corner query, reusing the
 * shared lists and arrays.
 */
using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Game.Navigation;

namespace Nocturne.Benchmarks;

/// <summary>
/// A route query across a 1,000-point way-point graph (a 40 x 25 grid with about one link in eight removed, the same
/// every run) from one corner to the opposite one: the game's path finder, returning a new list and filling the
/// caller's, beside a textbook Dijkstra over <see cref="PriorityQueue{TElement, TPriority}"/> on the same graph, its
/// arrays and queue reused as the path finder reuses its own.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathFinderBenchmarks
{
    const int Width = 40, Depth = 25;

    Engine.Engine engine = null!;
    PathFinder finder = null!;
    WayPoint[] points = [];
    WayPoint start = null!, goal = null!;
    readonly List<WayPoint> route = [];

    int[][] links = [];
    int[] distance = [];
    int[] previous = [];
    readonly PriorityQueue<int, int> frontier = new();
    readonly List<int> dijkstraRoute = [];

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions());
        points = new WayPoint[Width * Depth];
        for (int i = 0; i < points.Length; i++)
        {
            var obj = new SceneObject("P" + i);
            // Index i maps to column i % Width and row i / Width, so point 41 stands at x 1, z 1.
            obj.Transform.Position = new System.Numerics.Vector3(i % Width, 0f, i / Width);
            points[i] = obj.AddComponent<WayPoint>();
        }
        var random = new Random(5);
        for (int i = 0; i < points.Length; i++)
        {
            // The last column has no right-hand neighbour: without the first test, point 39 would
            // be joined to 40, at the far end of the next row. The fixed seed repeats the gaps
            // only while the draws keep this order.
            if (i % Width < Width - 1 && random.Next(8) != 0) Link(i, i + 1);
            if (i + Width < points.Length && random.Next(8) != 0) Link(i, i + Width);
        }
        links = [.. points.Select(p => p.connectedPoints.Select(n => Array.IndexOf(points, n)).ToArray())];
        distance = new int[points.Length];
        previous = new int[points.Length];

        finder = new SceneObject("PathFinder").AddComponent<PathFinder>();
        engine.Step();
        start = points[0];
        goal = points[^1];
        finder.FindPath(start, goal, route);
        Dijkstra(0, points.Length - 1);
        if (route.Count == 0 || route.Count != dijkstraRoute.Count)
            throw new InvalidOperationException($"The corners must be joined: {route.Count} hops by the path finder, {dijkstraRoute.Count} by Dijkstra.");
    }

    void Link(int a, int b)
    {
        points[a].connectedPoints.Add(points[b]);
        points[b].connectedPoints.Add(points[a]);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public List<WayPoint> FindPathNewList() => finder.FindPath(start, goal);

    [Benchmark]
    public int FindPathIntoList()
    {
        finder.FindPath(start, goal, route);
        return route.Count;
    }

    [Benchmark(Baseline = true)]
    public int DijkstraPriorityQueue() => Dijkstra(0, points.Length - 1);

    /// <summary>
    /// Returns the number of links on a shortest route, or 0 if there is none; each link costs 1.
    /// </summary>
    int Dijkstra(int from, int to)
    {
        Array.Fill(distance, int.MaxValue);
        frontier.Clear();
        dijkstraRoute.Clear();
        distance[from] = 0;
        // Old entries elsewhere in this array do no harm, since the walk back meets only points
        // reached in this run.
        previous[from] = -1;
        frontier.Enqueue(from, 0);
        while (frontier.TryDequeue(out int current, out int d))
        {
            // A point is queued again when a shorter way is found, so an outdated entry is skipped
            // here.
            if (d > distance[current]) continue;
            if (current == to) break;
            foreach (int next in links[current])
            {
                int nd = d + 1;
                if (nd >= distance[next]) continue;
                distance[next] = nd;
                previous[next] = current;
                frontier.Enqueue(next, nd);
            }
        }
        if (distance[to] == int.MaxValue) return 0;
        // Collects the route from goal back to start, leaving the start out, so the count equals
        // the hops.
        for (int p = to; p != from; p = previous[p]) dijkstraRoute.Add(p);
        return dijkstraRoute.Count;
    }
}

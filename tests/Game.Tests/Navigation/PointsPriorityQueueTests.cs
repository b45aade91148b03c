/*
 * Checks the order in which PointsPriorityQueue hands out way points: lowest priority first, and
 * last in, first out among equals. The priority lives on the way point, so the Queue helper sets
 * SearchPriority before it enqueues. Drain then empties the queue into a string of names, which
 * the tests compare.
 */
using Nocturne.Game.Navigation;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Navigation;

public sealed class PointsPriorityQueueTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = HeroFixture.NewEngine();

    public void Dispose() => engine.Dispose();

    static WayPoint[] Queue(PointsPriorityQueue queue, WayGraph graph, int priority, params string[] names)
    {
        foreach (var name in names)
        {
            graph[name].SearchPriority = priority;
            queue.Enqueue(graph[name]);
        }
        return [.. names.Select(n => graph[n])];
    }

    static string Drain(PointsPriorityQueue queue)
    {
        var names = new List<string>();
        while (queue.Count > 0) names.Add(queue.Dequeue()!.Name);
        return string.Join(",", names);
    }

    [Fact]
    public void LowestPriorityFirstAndLastInFirstOutWithinOne()
    {
        var graph = new WayGraph("A", "B", "C", "D");
        var queue = new PointsPriorityQueue();
        // Priority 2 receives A, B and later D, priority 0 just C. C therefore leaves first,
        // followed by D, B and A.
        Queue(queue, graph, 2, "A", "B");
        Queue(queue, graph, 0, "C");
        Queue(queue, graph, 2, "D");

        Assert.Equal(4, queue.Count);
        Assert.Equal("C,D,B,A", Drain(queue));
    }

    [Theory]
    // The chain at priority 3 reads C, B, A (last in first): moving its head, its middle and its tail.
    [InlineData("C", "C,B,A")]
    [InlineData("B", "B,C,A")]
    [InlineData("A", "A,C,B")]
    public void ChangeTakesThePointOutOfItsChainAndQueuesItUnderTheNewPriority(string moved, string expected)
    {
        var graph = new WayGraph("A", "B", "C");
        var queue = new PointsPriorityQueue();
        Queue(queue, graph, 3, "A", "B", "C");

        // The new priority goes onto the point first; Change is then told the old one, 3, under
        // which the point is still queued. Now at 1, the moved point leads, and the other two keep
        // their order.
        graph[moved].SearchPriority = 1;
        queue.Change(graph[moved], 3);

        Assert.Equal(3, queue.Count);
        Assert.Equal(expected, Drain(queue));
    }

    [Fact]
    public void ClearEmptiesTheBucketsAndTheNextStartAtZeroIsFoundFirst()
    {
        var graph = new WayGraph("A", "B", "C");
        var queue = new PointsPriorityQueue();
        Queue(queue, graph, 4, "A", "B");
        // Takes B and leaves A behind at priority 4, so Clear has something to drop. Afterwards C
        // at 0 must be found below that level, and A must not come back.
        Assert.Same(graph["B"], queue.Dequeue());

        queue.Clear();
        Assert.Equal(0, queue.Count);
        Queue(queue, graph, 0, "C");

        Assert.Equal("C", Drain(queue));
        Assert.Null(queue.Dequeue());
    }
}

/*
 * Checks route searches over small hand-linked graphs and the life of the component that runs
 * them. Most tests build a WayGraph, add a finder and compare the names of the returned points,
 * which run from the goal back to the point after the start. A search leaves its marks,
 * SearchPhase and PathFrom, on the way points, so some tests search one graph several times or
 * hand it to a second finder. The remaining tests step the engine and look at the singleton and
 * the collected points.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Tests;
using Nocturne.Game.Navigation;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Navigation;

public sealed class PathFinderTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = HeroFixture.NewEngine();

    public void Dispose() => engine.Dispose();

    static PathFinder NewFinder(string name = "PathFinder") => new SceneObject(name).AddComponent<PathFinder>();

    [Theory]
    [InlineData("A-B-C-D", "A", "D", "D,C,B")]
    [InlineData("A-B-C-D", "D", "A", "A,B,C")]
    [InlineData("A-B-C-D", "A", "B", "B")]
    [InlineData("A-B-C-D", "B", "B", "")]
    // A loop: the short way round wins, either way.
    [InlineData("A-B-C-D-E-A", "A", "D", "D,E")]
    [InlineData("A-B-C-D-E-A", "A", "C", "C,B")]
    public void TheRouteIsTheShortestInHopsGoalFirstWithoutTheStart(string chain, string from, string to, string expected)
    {
        // Five points exist in every case, so E stays unlinked where the chain ends at D. In the
        // loop, A to D takes two hops through E against three through B and C, hence "D,E".
        var graph = new WayGraph("A", "B", "C", "D", "E").Chain(chain);
        var finder = NewFinder();

        Assert.Equal(expected, graph.Names(finder.FindPath(graph[from], graph[to])));
    }

    [Fact]
    public void OfTwoEqualRoutesThePointQueuedLastIsFinishedFirstAndLeads()
    {
        var graph = new WayGraph("A", "B", "C", "D").Chain("A-B-D").Chain("A-C-D");
        // Pins the order the result rests on: B is queued before C at the same distance, the queue
        // hands out C first, and so D is reached through C.
        Assert.Equal([graph["B"], graph["C"]], graph["A"].connectedPoints);

        Assert.Equal("D,C", graph.Names(NewFinder().FindPath(graph["A"], graph["D"])));
    }

    [Fact]
    public void AGoalOutOfReachGivesNothingAndTheNextSearchStillWorks()
    {
        var graph = new WayGraph("A", "B", "C", "X", "Y").Chain("A-B-C").Chain("X-Y");
        var finder = NewFinder();

        Assert.Empty(finder.FindPath(graph["A"], graph["X"]));
        // A failed search moves searchPhase on just as a successful one does: 2 after this one, 4
        // after the next.
        Assert.Equal(2, finder.searchPhase);
        Assert.Equal("C,B", graph.Names(finder.FindPath(graph["A"], graph["C"])));
        Assert.Equal(4, finder.searchPhase);
        // One way only: X reaches nothing of the first group, and A cannot reach back along a missing link.
        graph.OneWay("C", "X");
        // The new link completes A-B-C-X. X still lists just Y, so the way back stays closed.
        Assert.Equal("X,C,B", graph.Names(finder.FindPath(graph["A"], graph["X"])));
        Assert.Empty(finder.FindPath(graph["X"], graph["A"]));
    }

    [Fact]
    public void DestroyedAndMissingNeighboursAreSkipped()
    {
        var graph = new WayGraph("A", "Short", "B", "C", "D").Chain("A-Short-D").Chain("A-B-C-D");
        // The null stands first in the list, so the search has to get past it to reach the real
        // neighbours.
        graph["A"].connectedPoints.Insert(0, null);
        var finder = NewFinder();
        Assert.Equal("D,Short", graph.Names(finder.FindPath(graph["A"], graph["D"])));

        // Through Short the goal is two hops away, through B and C three. The longer route can win
        // only once Short no longer counts, which is checked after a step.
        SceneObject.Destroy(graph["Short"].Object);
        engine.Step(1);

        Assert.Equal("D,C,B", graph.Names(finder.FindPath(graph["A"], graph["D"])));
    }

    [Fact]
    public void TheListFillingSearchReusesTheCallersList()
    {
        var graph = new WayGraph("A", "B", "C").Chain("A-B-C");
        var finder = NewFinder();
        // The list starts with a stale entry, and the second route is shorter than the first.
        // Leftovers from either would show up in the names.
        var result = new List<WayPoint> { graph["A"] };

        finder.FindPath(graph["A"], graph["C"], result);
        Assert.Equal("C,B", graph.Names(result));
        finder.FindPath(graph["C"], graph["B"], result);
        Assert.Equal("B", graph.Names(result));
    }

    [Fact]
    public void AWarmedSearchIntoTheCallersListAllocatesNothing()
    {
        // Builds a grid of 12 by 12 points, P0 to P143, each linked both ways to its right and
        // lower neighbour.
        var graph = new WayGraph();
        const int side = 12;
        for (int i = 0; i < side * side; i++) graph.Add("P" + i);
        for (int i = 0; i < side * side; i++)
        {
            // The remainder test stops a row's last point from being linked to the first of the
            // next row: P11 gets no link to P12.
            if (i % side < side - 1) graph.Chain($"P{i}-P{i + 1}");
            if (i + side < side * side) graph.Chain($"P{i}-P{i + side}");
        }
        var finder = NewFinder();
        // Room for 24 points, more than the 22 of the route, so the list itself need not grow
        // during the measured search.
        var result = new List<WayPoint>(side * 2);
        WayPoint start = graph["P0"], goal = graph["P" + (side * side - 1)];

        long bytes = Allocations.Of(() => finder.FindPath(start, goal, result));

        // Corner to corner takes 11 steps across and 11 down, and the start is left out: 22
        // points.
        Assert.Equal(2 * (side - 1), result.Count);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheNewerFinderWinsAndOnlyTheOlderComponentGoes()
    {
        var older = NewFinder("Older");
        var newer = NewFinder("Newer");
        engine.Step(1);

        Assert.Same(newer, PathFinder.singleton);
        Assert.True(older.IsDestroyed);
        // The older scene object has to survive, because it may carry other components.
        Assert.False(older.Object.IsDestroyed);
    }

    [Fact]
    public void ANewFinderOverPointsSearchedBeforeStillFindsRoutes()
    {
        var graph = new WayGraph("A", "B", "C").Chain("A-B-C");
        var first = NewFinder("First");
        // Leaves the points marked by five searches of the first finder. The second finder starts
        // over the same points and must not be misled by those marks.
        for (int i = 0; i < 5; i++) first.FindPath(graph["A"], graph["C"]);
        SceneObject.Destroy(first.Object);
        engine.Step(1);
        Assert.Null(PathFinder.singleton);

        var second = NewFinder("Second");
        engine.Step(1);

        Assert.Equal("C,B", graph.Names(second.FindPath(graph["A"], graph["C"])));
    }

    [Fact]
    public void EveryWayPointOfTheLoadedScenesIsCollectedBeforeTheFirstFrame()
    {
        var graph = new WayGraph("A", "B");
        // Covers the points that are easy to miss: one under an inactive parent and one in another
        // scene. With A and B that makes four.
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        graph.Add("Inside", hidden.Transform);
        var other = engine.SceneManager.CreateScene("Other");
        var elsewhere = new SceneObject("Elsewhere");
        engine.SceneManager.MoveToScene(elsewhere, other);
        graph.Add("Far", elsewhere.Transform);
        var finder = NewFinder();
        var seen = new List<int>();
        // Notes the size of allPoints at each update. One step gives the single entry 4, so the
        // points were collected before the first update ran.
        finder.Object.AddComponent(new FrameProbe { onUpdate = () => seen.Add(finder.allPoints.Length) });

        engine.Step(1);

        Assert.Equal([4], seen);
        Assert.Equal(["A", "B", "Far", "Inside"], finder.allPoints.Select(p => p.Name).Order());
    }

    [Fact]
    public void ClearPathLeavesTheSearchStateAlone()
    {
        var graph = new WayGraph("A", "B").Chain("A-B");
        var finder = NewFinder();
        engine.Step(1);
        finder.FindPath(graph["A"], graph["B"]);
        int phase = graph["B"].SearchPhase;

        // Runs after a search that reached B from A, and both of B's marks must come through
        // unchanged.
        finder.ClearPath();

        Assert.Equal(phase, graph["B"].SearchPhase);
        Assert.Same(graph["A"], graph["B"].PathFrom);
    }

    /// <summary>
    /// Runs a test's action on each update, and does nothing while onUpdate is null.
    /// </summary>
    sealed class FrameProbe : Component
    {
        public Action? onUpdate;
        protected override void OnUpdate() => onUpdate?.Invoke();
    }
}

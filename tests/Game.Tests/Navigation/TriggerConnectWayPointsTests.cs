/*
 * Checks what a trigger does to the links between its two way points when it is activated. The
 * tests put the trigger on a "Door" object, activate it by message or by direct call, and read the
 * points' lists back or let a PathFinder search the changed graph. Links are one-way entries in
 * connectedPoints, so the two directions are checked separately. The rest covers the trigger's
 * removal after use and a trigger that lacks a point.
 */
using Nocturne.Engine.Objects;
using Nocturne.Game.Navigation;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Navigation;

public sealed class TriggerConnectWayPointsTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = HeroFixture.NewEngine();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// TOGGLE flips each direction by itself, not the pair as a whole: when A lists B but B does
    /// not list A, the outcome is the reverse.
    /// </summary>
    [Theory]
    // Before: whether A lists B and B lists A; after: the same.
    [InlineData(TriggerConnectWayPoints.Connection.ADD, false, false, true, true)]
    [InlineData(TriggerConnectWayPoints.Connection.ADD, true, false, true, true)]
    [InlineData(TriggerConnectWayPoints.Connection.ADD, true, true, true, true)]
    [InlineData(TriggerConnectWayPoints.Connection.REMOVE, true, true, false, false)]
    [InlineData(TriggerConnectWayPoints.Connection.REMOVE, false, true, false, false)]
    [InlineData(TriggerConnectWayPoints.Connection.REMOVE, false, false, false, false)]
    [InlineData(TriggerConnectWayPoints.Connection.TOGGLE, true, true, false, false)]
    [InlineData(TriggerConnectWayPoints.Connection.TOGGLE, false, false, true, true)]
    [InlineData(TriggerConnectWayPoints.Connection.TOGGLE, true, false, false, true)]
    public void TheLinkChangesInEachDirection(TriggerConnectWayPoints.Connection connection, bool aToB, bool bToA, bool aToBAfter, bool bToAAfter)
    {
        // The link from A to C is a bystander that must survive whatever happens between A and B.
        var graph = new WayGraph("A", "B", "C").Chain("A-C");
        if (aToB) graph.OneWay("A", "B");
        if (bToA) graph.OneWay("B", "A");
        var trigger = new SceneObject("Door").AddComponent(new TriggerConnectWayPoints
        {
            wPoint1 = graph["A"], wPoint2 = graph["B"], connection = connection,
        });

        // Calls Activate by its name through the scene object, so renaming the method would break
        // this path.
        trigger.Object.SendMessage("Activate");

        Assert.Equal((aToBAfter, bToAAfter), (graph.Lists("A", "B"), graph.Lists("B", "A")));
        // Counts the entries, because ADD on an existing link must not list B twice, which a plain
        // lookup would not reveal.
        Assert.Equal(aToBAfter ? 1 : 0, graph["A"].connectedPoints.Count(p => p == graph["B"]));
        Assert.True(graph.Lists("A", "C"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTriggerGoesAfterUseUnlessToldToStay(bool destroyAfterUse)
    {
        var graph = new WayGraph("A", "B");
        var trigger = new SceneObject("Door").AddComponent(new TriggerConnectWayPoints
        {
            wPoint1 = graph["A"], wPoint2 = graph["B"], connection = TriggerConnectWayPoints.Connection.TOGGLE, destroyAfterUse = destroyAfterUse,
        });

        trigger.Activate();
        // The object's removal is checked after a step. The link made by the trigger must remain
        // in both cases.
        engine.Step(1);

        Assert.Equal(destroyAfterUse, trigger.Object.IsDestroyed);
        Assert.True(graph.Lists("A", "B"));
    }

    [Fact]
    public void APassageOpenedWhilePlayingIsTakenByTheNextSearch()
    {
        var graph = new WayGraph("A", "B", "C", "D").Chain("A-B-C-D");
        var finder = new SceneObject("PathFinder").AddComponent<PathFinder>();
        // Leaves connection at its default, which opens the passage. The direct link cuts A to D
        // from three hops to one, and the same holds on the way back.
        var door = new SceneObject("Door").AddComponent(new TriggerConnectWayPoints { wPoint1 = graph["A"], wPoint2 = graph["D"] });
        Assert.Equal("D,C,B", graph.Names(finder.FindPath(graph["A"], graph["D"])));

        door.Activate();

        Assert.Equal("D", graph.Names(finder.FindPath(graph["A"], graph["D"])));
        Assert.Equal("A", graph.Names(finder.FindPath(graph["D"], graph["A"])));
    }

    [Fact]
    public void AMissingPointIsOneErrorAndNoCrash()
    {
        var graph = new WayGraph("A");
        var errors = new List<string>();
        engine.Log.Written += (level, text) => { if (level == Nocturne.Engine.Services.LogLevel.Error) errors.Add(text); };
        // wPoint2 stays null. The activation must log one error naming the object and the
        // component, and leave A's list untouched, so no half-made link remains.
        var trigger = new SceneObject("Door").AddComponent(new TriggerConnectWayPoints { wPoint1 = graph["A"] });

        trigger.Activate();

        Assert.Single(errors);
        Assert.Contains("Door:TriggerConnectWayPoints", errors[0], StringComparison.Ordinal);
        Assert.Empty(graph["A"].connectedPoints);
    }
}

/*
 * Steps an engine with debug drawing off and then on, and compares the lines its renderer holds.
 * One test covers the crosses and links of way points, the other the path of a walking agent. Both
 * build the scene, step with drawing off and expect no lines, then switch drawing on and step
 * again, since a change shows in the list after the next step. Lines reads the engine's list
 * afresh at each use.
 */
using System.Numerics;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Game.Navigation;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Navigation;

/// <summary>The F3 view's way points, links and agent paths: lines while debug drawing is on, none while it is off.</summary>
public sealed class DebugViewTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = HeroFixture.NewEngine();

    public void Dispose() => engine.Dispose();

    List<DebugLine> Lines => engine.Rendering.DebugLines;

    [Fact]
    public void WayPointsDrawACrossEachAndTheirLinksRaised()
    {
        // Gives three links: A to B, B to A, and B to C. C is the one interest point, and A has
        // its own gizmo offset.
        var graph = new WayGraph("A", "B", "C").Chain("A-B").OneWay("B", "C");
        graph["C"].isInterestPoint = true;
        graph["A"].gizmosOffsetUp = new Vector3(0f, 0.5f, 0f);
        new SceneObject("PathFinder").AddComponent<PathFinder>();
        engine.Step();
        Assert.Empty(Lines);

        engine.Rendering.DebugDrawing = true;
        engine.Step();

        // Three strokes per point, one line per link.
        Assert.Equal(3 * 3 + 3, Lines.Count);
        var interest = Lines.Where(l => l.Color == new Color(1f, 0f, 0f, 1f)).ToList();
        Assert.Equal(3, interest.Count);
        Assert.All(interest, l => Assert.Equal(0.3f, Vector3.Distance(l.From, l.To), 4));
        // The two plain points give 2 * 3 = 6 strokes of 0.15. The length window keeps the links
        // out, as neighbours stand one unit apart.
        Assert.Equal(6, Lines.Count(l => l.Color != interest[0].Color && Vector3.Distance(l.From, l.To) is > 0.149f and < 0.151f));
        var a = graph["A"].Transform.Position;
        var b = graph["B"].Transform.Position;
        // A link is raised at both ends by the offset of the point that lists it: A to B by the
        // 0.5 set above, B to A by 0.1 without any setting here.
        Assert.Contains(new DebugLine(a + new Vector3(0f, 0.5f, 0f), b + new Vector3(0f, 0.5f, 0f), Color.White), Lines);
        Assert.Contains(new DebugLine(b + new Vector3(0f, 0.1f, 0f), a + new Vector3(0f, 0.1f, 0f), Color.White), Lines);

        engine.Rendering.DebugDrawing = false;
        engine.Step();
        Assert.Empty(Lines);
    }

    [Fact]
    public void AnAgentDrawsThePathItStillHasToWalkFromWhereItStands()
    {
        // The block covers x 4 to 6 and z 2 to 8, so the straight way from (2, 0, 5) to (8, 0, 5)
        // is closed and the path has to bend.
        engine.NavMesh = NavMeshBuilder.Build(
        [
            NavGeometry.Box("floor", NavSurface.Walkable, new Vector3(5f, -0.1f, 5f), new Vector3(10f, 0.2f, 10f)),
            NavGeometry.Box("block", NavSurface.Obstacle, new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 6f)),
        ]);
        var obj = new SceneObject("Walker");
        obj.Transform.Position = new Vector3(2f, 0f, 5f);
        var agent = obj.AddComponent(new NavMeshAgent { speed = 1f });
        engine.Step();
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 5f)));
        engine.Step();
        Assert.Empty(Lines);

        engine.Rendering.DebugDrawing = true;
        engine.Step();

        Assert.True(Lines.Count >= 2, $"{Lines.Count} lines around the block");
        Assert.Equal(agent.Transform.Position, Lines[0].From);
        // The strokes join end to end, so the drawing is one unbroken path from the agent to the
        // goal.
        for (int i = 1; i < Lines.Count; i++) Assert.Equal(Lines[i - 1].To, Lines[i].From);
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 5f), Lines[^1].To) < 0.15f, $"ends at {Lines[^1].To}");

        // Drawing stays on here; the lines vanish because the agent has no path left.
        agent.ResetPath();
        engine.Step();
        Assert.Empty(Lines);
    }
}

/*
 * Checks that path queries, new destinations and engine frames allocate nothing once warm, with
 * ten agents walking a two-storey level that has a block on its ground floor.
 */
using System.Numerics;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;
using static Nocturne.Engine.Tests.Navigation.NavLevel;

namespace Nocturne.Engine.Tests.Navigation;

public sealed class AllocationTests
{
    /// <summary>
    /// Order matters: agents take only the first two targets, which they can reach, while the path
    /// query goes through them all and must end on the partial one, whose status is asserted
    /// afterwards.
    /// </summary>
    static readonly Vector3[] Targets =
    [
        new(5f, UpperFloor, 5f),    // over the stairs
        new(-5f, 0f, 8f),           // on the ground floor, under the upper one
        new(5f, 9f, 5f),            // off the mesh: partial
    ];

    [Fact]
    public void WarmPathQueriesAndAgentFramesAllocateNothing()
    {
        using var engine = Create([.. TwoStoreys(), Block(new Vector3(0f, 1f, -5f), new Vector3(2f, 2f, 2f))]);
        var path = new NavMeshPath();
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 10; i++)
        {
            var o = new SceneObject("agent" + i);
            o.Transform.Position = new Vector3(-4f + i, 0f, -8f);
            agents.Add(o.AddComponent<NavMeshAgent>());
        }
        void Round()
        {
            foreach (var t in Targets) NavMesh.CalculatePath(new Vector3(5f, 0f, -8f), t, path);
            for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(Targets[i % 2]);
            engine.Step(30);
        }

        long allocated = Allocations.Of(Round);

        Assert.Equal(0, allocated);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // Guards against an empty measurement: agents standing still would allocate nothing
        // either.
        Assert.All(agents, a => Assert.True(a.hasPath && a.velocity != Vector3.Zero));
    }
}

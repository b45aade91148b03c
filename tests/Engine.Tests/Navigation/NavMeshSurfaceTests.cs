using System.Numerics;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Navigation;

public sealed class NavMeshSurfaceTests
{
    // A 10 x 10 m room floor, a wall across its middle with a gap at the +X end, a crate on a rigid body in the gap
    // (left out: agents may push it), a door frame marked ignored, a trigger volume, and a table top that is solid.
    const string Room = """
        {
          "objects": [
            { "name": "Navigation", "components": [{ "type": "NavMeshSurface", "agentRadius": 0.3 }] },
            { "name": "Floor", "position": [0, -0.5, 0], "components": [
              { "type": "NavMeshModifier", "area": "Walkable" }, { "type": "BoxCollider", "size": [10, 1, 10] }] },
            { "name": "Wall", "position": [-1, 1, 0], "components": [{ "type": "BoxCollider", "size": [8, 2, 0.2] }] },
            { "name": "Crate", "position": [4, 0.25, 0], "components": [
              { "type": "BoxCollider", "size": [1.6, 0.5, 0.5] }, { "type": "Rigidbody", "mass": 5 }] },
            { "name": "Door", "position": [0, 1, -3], "components": [
              { "type": "NavMeshModifier", "area": "Ignore" }, { "type": "BoxCollider", "size": [10, 2, 0.1] }] },
            { "name": "Zone", "position": [0, 1, 3], "components": [{ "type": "BoxCollider", "size": [10, 2, 0.5], "isTrigger": true }] },
            { "name": "Table", "position": [2, 0.4, 3], "scale": [2, 1, 1], "components": [{ "type": "BoxCollider", "size": [1, 0.8, 1] }] },
          ],
        }
        """;

    [Fact]
    public void SceneCollidersBuildTheMeshAtLoadAndAnAgentWalksAroundTheWall()
    {
        using var content = new ContentFolder();
        content.Scenes("Room", "Empty").Scene("Room", Room).Scene("Empty", """{ "objects": [] }""");
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Room");
        engine.Step();
        Assert.NotNull(engine.NavMesh);

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, -1), new Vector3(-3, 0, 1), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Around the wall's open end (x = 3), through the crate, not through the wall; the ignored door and the
        // trigger do not block, and the table (scaled to 2 m wide) does.
        Assert.Contains(path.corners, c => c.X > 3f);
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, -4), new Vector3(-3, 0, -2), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2, path.corners.Count);
        Assert.False(NavMesh.SamplePosition(new Vector3(2.8f, 0, 3), out _, 0.1f));
        Assert.True(NavMesh.SamplePosition(new Vector3(3.5f, 0, 3), out _, 0.1f));

        var walker = new Nocturne.Engine.Objects.SceneObject("Walker");
        walker.Transform.Position = new Vector3(-3, 0, -1);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.stoppingDistance = 0.2f;
        Assert.True(agent.SetDestination(new Vector3(-3, 0, 1)));
        engine.RunFor(12f);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(-3, 0, 1)) < 0.4f);

        engine.SceneManager.Load("Empty");
        engine.Step(2);
        Assert.Null(engine.NavMesh);
    }
}

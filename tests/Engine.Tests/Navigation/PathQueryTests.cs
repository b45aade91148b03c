using System.Numerics;
using Nocturne.Engine.Navigation;
using static Nocturne.Engine.Tests.Navigation.NavLevel;

namespace Nocturne.Engine.Tests.Navigation;

public sealed class PathQueryTests
{
    static readonly Vector3 West = new(-5f, 0f, 0f), East = new(5f, 0f, 0f);

    [Theory]
    [InlineData(1f, 2.5f, 8f, 0f, 0f)]      // a wall across the way
    [InlineData(1f, 2.5f, 8f, 0f, 35f)]     // the same wall turned
    [InlineData(2f, 0.05f, 6f, 0.75f, 0f)]  // a table top: too little headroom beneath
    public void APathAroundAnObstacleKeepsTheAgentRadiusFromIt(float sizeX, float sizeY, float sizeZ, float bottom, float yaw)
    {
        var size = new Vector3(sizeX, sizeY, sizeZ);
        var center = new Vector3(0f, bottom + sizeY / 2, 0f);
        using var engine = Create([Floor(-10, -10, 10, 10), Block(center, size, yaw)]);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(West, East, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        Assert.True(c.Count >= 3, $"a straight path through the obstacle: {string.Join(" ", c)}");
        Assert.True(Vector3.Distance(c[0], West) < 1e-3f && Vector3.Distance(c[^1], East) < 1e-3f);
        float length = 0f;
        for (int i = 1; i < c.Count; i++)
        {
            float clearance = FootprintDistance(c[i - 1], c[i], center, size, yaw);
            Assert.True(clearance >= Radius - Cell, $"segment {c[i - 1]} -> {c[i]} passes {clearance:0.###} m from the obstacle");
            length += Vector3.Distance(c[i - 1], c[i]);
        }
        // Tight around the obstacle's near corners: as long as the shortest way around with a clearance between the
        // radius less a cell and the radius and two cells.
        if (yaw == 0f) Assert.InRange(length, Around(sizeX, sizeZ, Radius - Cell), Around(sizeX, sizeZ, Radius + 2 * Cell));
    }

    // From West round two corners of a centred box to East, keeping a clearance.
    static float Around(float sizeX, float sizeZ, float clearance)
    {
        float x = sizeX / 2 + clearance, z = sizeZ / 2 + clearance;
        return 2f * MathF.Sqrt((5f - x) * (5f - x) + z * z) + 2f * x;
    }

    [Fact]
    public void AnObstacleAboveHeadHeightDoesNotBlock()
    {
        using var engine = Create([Floor(-10, -10, 10, 10), Block(new Vector3(0f, 2.1f, 0f), new Vector3(2f, 0.2f, 8f))]);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(West, East, path));

        Assert.Equal([West, East], path.corners);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    // The room's walls stand at x = 4 and 8 (0.2 m thick), so from outside the nearest reachable point to a target
    // inside is beside the nearer one, the agent radius out: x = 3.9 - 0.3 or 8.1 + 0.3.
    [Theory]
    [InlineData(5f, 0f, 0.5f, 3.6f, 0f, 0.5f)]    // inside a closed room, near its west wall
    [InlineData(7f, 0f, 0.5f, 8.4f, 0f, 0.5f)]    // near its east wall
    [InlineData(14f, 0f, 3f, 9.7f, 0f, 3f)]        // beyond the floor's edge at x = 10
    [InlineData(-2f, 6f, 3f, -2f, 0f, 3f)]         // high above the floor
    public void AnUnreachableTargetGivesAPartialPathToTheNearestReachablePoint(float tx, float ty, float tz, float ex, float ey, float ez)
    {
        using var engine = Create([Floor(-10, -10, 10, 10), .. Room(4f, -2f, 8f, 2f)]);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(West, new Vector3(tx, ty, tz), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), end) <= 1.5f * Cell, $"ends at {end}");
    }

    [Fact]
    public void AReachableTargetInsideTheSameRoomIsComplete()
    {
        using var engine = Create([Floor(-10, -10, 10, 10), .. Room(4f, -2f, 8f, 2f)]);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(5f, 0f, -1f), new Vector3(7f, 0f, 1f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(new Vector3(7f, 0f, 1f), path.corners[^1]);
    }

    [Theory]
    [InlineData(10.8f, 0f, 0f, false)]    // 0.8 m beyond the floor: 1.1 m from the nearest cell
    [InlineData(-5f, 3f, 0f, false)]      // above the agent's height over the floor
    [InlineData(-5f, -0.5f, 0f, false)]   // under the floor
    [InlineData(5f, 0f, 5f, false)]       // in the middle of a 3 x 3 m block
    [InlineData(9.9f, 0f, 0f, true)]      // within the snap distance of the eroded edge
    [InlineData(-5f, 1.2f, 0f, true)]     // at body height above the floor
    public void AStartOffTheMeshGivesAnInvalidPathWithoutCorners(float x, float y, float z, bool onMesh)
    {
        using var engine = Create([Floor(-10, -10, 10, 10), Block(new Vector3(5f, 1f, 5f), new Vector3(3f, 2f, 3f))]);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(West, East, path));

        bool found = NavMesh.CalculatePath(new Vector3(x, y, z), new Vector3(0f, 0f, -5f), path);

        Assert.Equal(onMesh, found);
        if (onMesh) Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        else
        {
            Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
            Assert.Empty(path.corners);
        }
    }

    [Fact]
    public void WithoutANavMeshEveryQueryFails()
    {
        using var engine = TestEngine.Create();
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(West, East, path));
        Assert.False(NavMesh.SamplePosition(West, out var hit, 5f));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.False(hit.hit);
    }

    [Fact]
    public void ABuildWithoutWalkableGeometryAnswersEveryQueryAsOffTheMesh()
    {
        using var engine = Create([Block(Vector3.Zero, Vector3.One)]);
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(West, East, path));
        Assert.Equal(0, engine.NavMesh!.CellCount);
    }
}

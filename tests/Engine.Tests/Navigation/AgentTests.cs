/*
 * Checks how a NavMeshAgent moves: path following, acceleration and braking, stairs, refused and
 * partial destinations, turning, warping and disabling. Each test creates an engine with a mesh
 * built from NavLevel boxes, places an agent, sets a destination, then steps frames and compares
 * positions. Speeds and times in the checks assume 60 frames a second.
 */
using System.Numerics;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;
using static Nocturne.Engine.Tests.Navigation.NavLevel;

namespace Nocturne.Engine.Tests.Navigation;

public sealed class AgentTests
{
    /// <summary>
    /// The wall covers z from -4 to 4 between these points, so the straight line is blocked and the
    /// agent must go around an end.
    /// </summary>
    static readonly Vector3 West = new(-5f, 0f, 0f), East = new(5f, 0f, 0f);
    static readonly Vector3 WallCenter = new(0f, 1.25f, 0f), WallSize = new(1f, 2.5f, 8f);

    static IEnumerable<NavGeometry> WallLevel() => [Floor(-10, -10, 10, 10), Block(WallCenter, WallSize)];

    /// <summary>
    /// Call it after the engine is created. The position is set before the agent is added, so the
    /// agent starts out at its place.
    /// </summary>
    static NavMeshAgent Agent(Vector3 at)
    {
        var o = new SceneObject("agent");
        o.Transform.Position = at;
        return o.AddComponent<NavMeshAgent>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AnAgentWalksAroundTheWallAndStopsWithinTheStoppingDistance(float stoppingDistance)
    {
        using var engine = Create(WallLevel());
        var agent = Agent(West);
        agent.stoppingDistance = stoppingDistance;

        Assert.True(agent.SetDestination(East));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.True(agent.remainingDistance > 10f, "the way around the wall is longer than the straight line");

        float topSpeed = 0f, lastMoving = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            var before = agent.Transform.Position;
            engine.Step();
            var now = agent.Transform.Position;
            // Metres moved in one frame times 60 gives metres per second.
            float frameSpeed = Horizontal(before, now) * 60f;
            // From rest, one frame can add at most acceleration / 60: at 8 m/s² about 0.13 m/s.
            if (frame == 0) Assert.InRange(frameSpeed, 0.01f, agent.acceleration / 60f + 1e-3f);
            topSpeed = MathF.Max(topSpeed, frameSpeed);
            // Ends up as the speed of the last frame that still moved, which shows how gently the
            // agent came to rest.
            if (frameSpeed > 0f) lastMoving = frameSpeed;
            // Tests the whole segment walked in the frame, so a corner cut between two positions
            // is caught. One cell of slack allows for the grid: 0.3 - 0.1 = 0.2 m.
            Assert.True(FootprintDistance(before, now, WallCenter, WallSize, 0f) >= Radius - Cell, $"at {now} the agent touches the wall");
            Assert.Equal(0f, now.Y, 1e-4f);
        }

        Assert.InRange(topSpeed, agent.speed - 0.01f, agent.speed + 0.01f);
        Assert.True(lastMoving <= 2f * agent.acceleration / 60f, $"stops abruptly from {lastMoving} m/s");
        Assert.True(agent.hasPath);
        // Arrival keeps the path, and the distance left equals the stopping distance: 1.5 means
        // halting 1.5 m short.
        Assert.Equal(stoppingDistance, agent.remainingDistance, 0.02f);
        Assert.Equal(stoppingDistance, Horizontal(agent.Transform.Position, East), 0.02f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void AStoppedAgentBrakesStaysAndWalksOnWhenCleared()
    {
        using var engine = Create(WallLevel());
        var agent = Agent(West);
        Assert.True(agent.SetDestination(East));
        engine.RunFor(1f);

        agent.isStopped = true;
        engine.Step();
        // One frame of braking should take off 8 / 60, about 0.13 m/s. The range accepts half to
        // twice that, so 3.5 must fall to between 3.23 and 3.43.
        Assert.InRange(agent.velocity.Length(), agent.speed - 2f * agent.acceleration / 60f, agent.speed - 0.5f * agent.acceleration / 60f);
        engine.RunFor(1f);   // braking from 3.5 m/s at 8 m/s² takes under half a second
        var halted = agent.Transform.Position;
        float remaining = agent.remainingDistance;
        engine.RunFor(2f);

        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        Assert.Equal(remaining, agent.remainingDistance);
        // Enough way must be left for the walk after the release to prove something.
        Assert.True(remaining > 3f);

        agent.isStopped = false;
        engine.RunFor(8f);

        Assert.True(agent.remainingDistance < 0.01f);
        Assert.True(Horizontal(agent.Transform.Position, East) < 0.01f);
    }

    [Fact]
    public void AnAgentClimbsTheStairsOnTheFloor()
    {
        using var engine = Create(TwoStoreys());
        var agent = Agent(new Vector3(5f, 0f, -5f));
        var target = new Vector3(5f, UpperFloor, 5f);
        Assert.True(agent.SetDestination(target));

        float lastY = 0f;
        // Ends on arrival or after 20 seconds, so an agent that gets stuck fails the final check
        // instead of hanging the test.
        for (int frame = 0; frame < 1200 && agent.remainingDistance > 0f; frame++)
        {
            engine.Step();
            var p = agent.Transform.Position;
            Assert.InRange(p.Y, -1e-4f, UpperFloor + 1e-4f);
            // Rising anywhere but over the stairs would mean the agent cut through the upper
            // floor.
            if (MathF.Abs(p.Y - lastY) > 1e-4f) Assert.True(OverStairs(p, 0.2f), $"height changes off the stairs at {p}");
            // Smoothed over the steps: no jump of a whole step within one frame.
            Assert.True(MathF.Abs(p.Y - lastY) < 0.15f, $"jumps from {lastY} to {p.Y}");
            lastY = p.Y;
        }

        // Measured in all three axes, so standing below the target on the ground floor doesn't
        // pass.
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 0.01f, $"ends at {agent.Transform.Position}");
    }

    /// <summary>
    /// The situations in which SetDestination must return false; the test sets up one at a time.
    /// </summary>
    public enum Refusal { NoMesh, AgentOffTheMesh, TargetOffTheMesh, Disabled, Inactive }

    [Theory]
    [InlineData(Refusal.NoMesh)]
    [InlineData(Refusal.AgentOffTheMesh)]
    [InlineData(Refusal.TargetOffTheMesh)]
    [InlineData(Refusal.Disabled)]
    [InlineData(Refusal.Inactive)]
    public void SetDestinationIsRefusedWithoutAMeshUnderAnEnabledAgentAndItsTarget(Refusal refusal)
    {
        using var engine = Create(WallLevel());
        var at = refusal == Refusal.AgentOffTheMesh ? new Vector3(12f, 0f, 0f) : West;
        var agent = Agent(at);
        // Agents on the mesh get a valid path first, so the refusal below must also clear an
        // existing one. The off-mesh agent skips this because it can't get a path.
        Assert.True(refusal == Refusal.AgentOffTheMesh || agent.SetDestination(East));
        if (refusal == Refusal.NoMesh) engine.NavMesh = null;
        if (refusal == Refusal.Disabled) agent.Enabled = false;
        if (refusal == Refusal.Inactive) agent.Object.SetActive(false);

        // The origin lies inside the wall, where there is no mesh.
        Assert.False(agent.SetDestination(refusal == Refusal.TargetOffTheMesh ? new Vector3(0f, 0f, 0f) : East));

        Assert.False(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.pathStatus);
        Assert.Equal(agent.Transform.Position, agent.destination);
        engine.RunFor(0.5f);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void AnUnreachableDestinationOnTheMeshIsAcceptedWithAPartialPath()
    {
        using var engine = Create([Floor(-10, -10, 10, 10), .. Room(4f, -2f, 8f, 2f)]);
        var agent = Agent(West);
        var inRoom = new Vector3(5f, 0f, 0.5f);

        Assert.True(agent.SetDestination(inRoom));

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        // The requested point is kept, although the path ends outside the room.
        Assert.Equal(inRoom, agent.destination);
        engine.RunFor(4f);
        Assert.True(agent.remainingDistance < 0.01f);
        // The room's west wall has its outer face at x = 3.9; less the 0.3 m radius, the nearest
        // reachable point is x = 3.6. The remaining distance counts to that end of the path, not
        // to the target.
        Assert.True(Vector3.Distance(new Vector3(3.6f, 0f, 0.5f), agent.Transform.Position) <= 1.5f * Cell, $"ends at {agent.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UpdateRotationTurnsTheObjectTowardsItsWalkAtTheAngularSpeed(bool updateRotation)
    {
        using var engine = Create(WallLevel());
        // At z = -6 the way passes clear of the wall, so the walk is straight and the final facing
        // is exact.
        var agent = Agent(new Vector3(-5f, 0f, -6f));   // facing +z, walking towards +x
        agent.updateRotation = updateRotation;
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, -6f)));

        engine.Step(15);   // a quarter second: 30 degrees at 120 degrees a second
        float yaw = agent.Transform.EulerAngles.Y;
        // The other 60 degrees need half a second, so the turn is finished by then.
        engine.RunFor(1f);

        Assert.Equal(updateRotation ? 30f : 0f, yaw, 0.5f);
        var facing = updateRotation ? Vector3.UnitX : Vector3.UnitZ;
        Assert.True(Vector3.Distance(facing, agent.Transform.Forward) < 1e-4f, $"faces {agent.Transform.Forward}");
    }

    [Fact]
    public void WarpMovesOntoTheMeshAndDropsThePath()
    {
        using var engine = Create(WallLevel());
        var agent = Agent(West);
        Assert.True(agent.SetDestination(East));

        Assert.False(agent.Warp(new Vector3(0f, 0f, 0f)));   // inside the wall
        // A failed warp changes neither the position nor the path.
        Assert.Equal(West, agent.Transform.Position);
        Assert.True(agent.hasPath);

        // The point is 0.2 m above the floor; the warp puts the agent on the mesh at height 0.
        Assert.True(agent.Warp(new Vector3(3f, 0.2f, 3f)));
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
        Assert.False(agent.hasPath);
        engine.RunFor(0.5f);
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
    }

    [Fact]
    public void DisablingAnAgentHaltsItAndDropsItsPath()
    {
        using var engine = Create(WallLevel());
        var agent = Agent(West);
        Assert.True(agent.SetDestination(East));
        engine.RunFor(0.5f);

        agent.Enabled = false;
        var at = agent.Transform.Position;
        engine.RunFor(0.5f);
        // Enabling the agent again must not resume the old walk.
        agent.Enabled = true;
        engine.RunFor(0.5f);

        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }
}

/*
 * Times path queries, a frame of walking agents and a navmesh build on a generated level. Setup
 * builds the level, bakes the mesh, gives it to the engine and sends the agents off; the
 * benchmarks then share that mesh, the path object and the agents. Both random seeds are fixed, so
 * each run gets the same level and the same legs. TwoStoreyLevel makes the geometry, and its floor
 * height also places the query ends.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;

namespace Nocturne.Benchmarks;

/// <summary>
/// A 60 x 60 m two-storey level (stairs in the middle, 100 obstacles on each storey): a path query from a ground
/// corner to the far upper corner and one across the ground floor, 50 agents walking for one frame (each sent back
/// when it arrives, so a few frames include a path query), and the build of the level.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmarks
{
    public const int Agents = 50;

    Engine.Engine engine = null!;
    NavMeshData mesh = null!;
    NavGeometry[] level = [];
    /// <summary>
    /// Reused by both path queries, so a new path object is not part of their allocation figures.
    /// </summary>
    readonly NavMeshPath path = new();
    readonly List<NavMeshAgent> agents = [];
    /// <summary>
    /// Entry i belongs to agents[i]; the two lists are filled together and must keep the same
    /// order.
    /// </summary>
    readonly List<(Vector3 A, Vector3 B)> legs = [];

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions());
        level = TwoStoreyLevel.Build(seed: 7);
        mesh = NavMeshBuilder.Build(level);
        // The mesh must be in place before the loop below: RandomPoint samples it, and the agents
        // need it for their destinations.
        engine.NavMesh = mesh;
        var random = new Random(11);
        for (int i = 0; i < Agents; i++)
        {
            var a = RandomPoint(random, 0f);
            var b = RandomPoint(random, TwoStoreyLevel.UpperFloor);
            var o = new SceneObject("agent" + i);
            o.Transform.Position = a;
            var agent = o.AddComponent<NavMeshAgent>();
            agent.SetDestination(b);
            agents.Add(agent);
            legs.Add((a, b));
        }
        engine.Step(2);
    }

    Vector3 RandomPoint(Random random, float floor)
    {
        // Draws points between 2 and 58 on X and Z until one has mesh within 0.05, so points
        // inside obstacles are thrown away. The loop has no other way out, so the floor height
        // passed in must match a walkable storey.
        while (true)
        {
            var p = new Vector3(2f + 56f * random.NextSingle(), floor, 2f + 56f * random.NextSingle());
            if (mesh.SamplePosition(p, out var hit, 0.05f)) return hit.position;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public bool PathAcrossStoreys() => mesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(58f, TwoStoreyLevel.UpperFloor, 58f), path);

    [Benchmark]
    public bool PathAcrossGroundFloor() => mesh.CalculatePath(new Vector3(2f, 0f, 58f), new Vector3(58f, 0f, 2f), path);

    [Benchmark]
    public void FiftyAgentsFrame()
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.remainingDistance > 0.1f) continue;
            var (a, b) = legs[i];
            // An agent that has arrived within 1 m of its start goes to the far end; otherwise it
            // goes back to the start. The squared distance can be compared with 1 because 1
            // squared is 1.
            agent.SetDestination(Vector3.DistanceSquared(agent.Transform.Position, a) < 1f ? b : a);
        }
        engine.Step();
    }

    [Benchmark]
    public NavMeshData BuildLevel() => NavMeshBuilder.Build(level);

    /// <summary>The benchmark level: boxes as triangles, as a level's colliders would give them.</summary>
    public static class TwoStoreyLevel
    {
        public const float Size = 60f, UpperFloor = 3.2f;
        /// <summary>
        /// Steps * Rise must equal UpperFloor (16 * 0.2 = 3.2), or the top step would not meet the
        /// upper storey.
        /// </summary>
        const float StairX0 = 28f, StairX1 = 29.6f, StairZ0 = 27f, Rise = 0.2f, Tread = 0.3f;
        const int Steps = 16;
        /// <summary>
        /// 27 + 16 * 0.3 = 31.8, which is also where the upper floor begins again behind the
        /// stairwell.
        /// </summary>
        const float StairZ1 = StairZ0 + Steps * Tread;

        public static NavGeometry[] Build(int seed)
        {
            var g = new List<NavGeometry>
            {
                Slab(0f, 0f, Size, Size, 0f),
                // The upper floor around the stairwell.
                Slab(0f, 0f, StairX0, Size, UpperFloor),
                Slab(StairX1, 0f, Size, Size, UpperFloor),
                Slab(StairX0, 0f, StairX1, StairZ0, UpperFloor),
                Slab(StairX0, StairZ1, StairX1, Size, UpperFloor),
            };
            for (int i = 0; i < Steps; i++)
            {
                // Each step is a solid box from the ground to its top: step 0 is 0.2 high with its
                // centre at 0.1, and step 15 reaches 3.2.
                float top = (i + 1) * Rise;
                g.Add(NavGeometry.Box("step" + i, NavSurface.Walkable,
                    new Vector3((StairX0 + StairX1) / 2, top / 2, StairZ0 + (i + 0.5f) * Tread), new Vector3(StairX1 - StairX0, top, Tread)));
            }
            var random = new Random(seed);
            for (int storey = 0; storey < 2; storey++)
            {
                float floor = storey * UpperFloor;
                // The count goes up only when an obstacle is kept, so rejected positions are drawn
                // again and each storey ends with exactly 100.
                for (int placed = 0; placed < 100;)
                {
                    var size = new Vector3(0.5f + 2.5f * random.NextSingle(), 0.8f + 1.7f * random.NextSingle(), 0.5f + 2.5f * random.NextSingle());
                    // Half the height is added so that the box stands on its storey's floor.
                    var at = new Vector3(3f + 54f * random.NextSingle(), floor + size.Y / 2, 3f + 54f * random.NextSingle());
                    // Keep the stairs and their landings clear.
                    if (at.X > StairX0 - 4f && at.X < StairX1 + 4f && at.Z > StairZ0 - 4f && at.Z < StairZ1 + 4f) continue;
                    var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
                    g.Add(NavGeometry.Box("obstacle" + placed, NavSurface.Obstacle, at, size, yaw));
                    placed++;
                }
            }
            return [.. g];
        }

        /// <summary>
        /// Takes the height of the walking surface, not the centre: a top of 3.2 gives a 0.2 thick
        /// box from 3.0 to 3.2.
        /// </summary>
        static NavGeometry Slab(float x0, float z0, float x1, float z1, float top) =>
            NavGeometry.Box("floor", NavSurface.Walkable, new Vector3((x0 + x1) / 2, top - 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0));
    }
}

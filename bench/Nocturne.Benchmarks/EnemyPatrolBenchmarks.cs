/*
 * Builds a small patrol world in code and measures single engine steps of it. Setup lays the floor
 * and the linked grid of way points, adds the hero and the enemies, then runs 600 steps and throws
 * unless the enemies really patrol and see the hero. Frame then steps that same engine, so each
 * measured step goes on from the state the last one left. Cleanup disposes the engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game;
using Nocturne.Game.Characters;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;
using Nocturne.Game.Navigation;

namespace Nocturne.Benchmarks;

/// <summary>
/// One frame of 10 enemies patrolling a 5 x 5 grid of way points on a 40 x 40 m floor, each with its view cone, a
/// looped walk and the look-at, while the hero stands in the middle, inside some of the cones now and then.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EnemyPatrolBenchmarks
{
    public const int Enemies = 10;
    /// <summary>
    /// Points are numbered row by row: the column is i % 5 and the row i / 5.
    /// </summary>
    const int Grid = 5;
    /// <summary>
    /// Five points 6 m apart reach from -12 to 12, which leaves 8 m of floor beyond the outer ones.
    /// </summary>
    const float Spacing = 6f;

    Engine.Engine engine = null!;
    /// <summary>
    /// Kept for the checks at the end of Setup.
    /// </summary>
    readonly List<Enemy> enemies = [];

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ConsoleLevel = LogLevel.Warning });
        new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        var floor = new SceneObject("Floor");
        // The box is 1 m thick, so half a metre down puts its top at height 0, where the way
        // points lie.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<NavMeshModifier>();
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        new SceneObject("Points").AddComponent<PathFinder>();

        var points = new WayPoint[Grid * Grid];
        for (int i = 0; i < points.Length; i++)
        {
            var o = new SceneObject("Point" + i);
            // Subtracting 2 centres the grid: point 0 is at (-12, -12), point 7 at (0, -6), point
            // 12 at the origin and point 24 at (12, 12).
            o.Transform.Position = new Vector3((i % Grid - Grid / 2) * Spacing, 0f, (i / Grid - Grid / 2) * Spacing);
            points[i] = o.AddComponent<WayPoint>();
        }
        for (int i = 0; i < points.Length; i++)
        {
            // Linking only to the next column and the next row reaches each neighbouring pair
            // once, 40 links in all. The tests stop at the edges, so point 4 is not joined to
            // point 5, which starts the next row.
            if (i % Grid < Grid - 1) Link(points[i], points[i + 1]);
            if (i / Grid < Grid - 1) Link(points[i], points[i + Grid]);
        }

        var heroModule = new SceneObject("HeroModule");
        var body = new SceneObject("HeroCollider", heroModule.Transform) { Layer = 6 };
        body.Transform.Position = new Vector3(1f, 0.02f, 1f);
        // Without gravity and with its rotation frozen, the hero stays upright where it is put,
        // close to the middle point.
        var rb = body.AddComponent(new Rigidbody { useGravity = false, freezeRotation = true });
        body.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.3f, Height = 1.8f });
        var heroObject = new SceneObject("Hero", body.Transform);
        heroObject.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var lookTarget = new SceneObject("LookTarget", heroObject.Transform).AddComponent<LookTarget>();
        heroObject.AddComponent(new HeroController { body = rb, lookTarget = lookTarget });

        // The first and last keys are equal, so the loop has no jump, and the legs swing opposite
        // ways. The paths must match the names of the leg objects made under each enemy below.
        var walkClip = new AnimationClip
        {
            name = "Walk",
            length = 1f,
            curves =
            [
                new TransformCurve { path = "LegL", rotation = [Key(0, new(30, 0, 0)), Key(0.5f, new(-30, 0, 0)), Key(1, new(30, 0, 0))] },
                new TransformCurve { path = "LegR", rotation = [Key(0, new(-30, 0, 0)), Key(0.5f, new(30, 0, 0)), Key(1, new(-30, 0, 0))] },
            ],
        };
        // One object of each state is handed to all ten enemies.
        var patrol = new EnemyPatrolState { walkSpeed = 1.5f, outTransitions = ["Chase"] };
        var idle = new EnemyIdleState { outTransitions = ["Chase"] };
        var warning = new EnemyWarningState();
        for (int e = 0; e < Enemies; e++)
        {
            var rabbit = new SceneObject("Rabbit" + e) { Layer = 8 };
            // As 7 and 25 share no factor, the ten starts differ: points 0, 7, 14, 21, 3, 10, 17,
            // 24, 6 and 13.
            var start = points[(e * 7) % points.Length];
            rabbit.Transform.Position = start.Transform.Position;
            rabbit.AddComponent(new NavMeshAgent { speed = 1.5f });
            var player = rabbit.AddComponent(new AnimationPlayer { playAutomatically = false });
            var look = rabbit.AddComponent(new LookAtIK { headPath = "Head" });
            var head = new SceneObject("Head", rabbit.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            // The parent passed to the constructor holds the object in the tree, so no reference
            // is kept; the clip finds it by name.
            _ = new SceneObject("LegL", rabbit.Transform);
            _ = new SceneObject("LegR", rabbit.Transform);
            // A root object rather than a child of the enemy, so the two are tied by references:
            // headTrigger here and the EnemyTrigger's parent below.
            var trigger = new SceneObject("HeadTrigger" + e) { Layer = 9 };
            trigger.AddComponent(new MeshCollider { IsTrigger = true, Convex = true });
            var walk = new SceneObject("Walk" + e, rabbit.Transform);
            var data = walk.AddComponent(new NPCIdleAnimationData());
            data.mainAnimation.animLoop = new AnimationTransition { clip = walkClip, fadeDuration = 0.2f };

            // All enemies share the four corners and the centre as interest points; the sixth
            // varies with e and repeats one of those five for enemies 0, 4 and 8.
            var enemy = rabbit.AddComponent(new Enemy
            {
                headTransform = head.Transform,
                headTrigger = trigger.Transform,
                animator = look,
                _Puppeteer = player,
                walkAnimationObject = walk,
                patrolState = patrol,
                idleState = idle,
                warningState = warning,
                startState = patrol,
                warningReady = false,
                currentWayPoint = start,
                interestPoints = [points[0], points[4], points[12], points[20], points[24], points[(e * 3) % points.Length]],
            });
            trigger.AddComponent(new EnemyTrigger { parent = enemy });
            rabbit.AddComponent(new EnemyAnimator { owner = enemy });
            enemies.Add(enemy);
        }

        // The warm-up must show what is measured: every enemy walks its patrol, and the hero is in a cone at times.
        var starts = enemies.Select(e => e.Transform.Position).ToArray();
        // Counts enemies per step, so two enemies seeing the hero in the same step add 2.
        int watched = 0;
        for (int i = 0; i < 600; i++)
        {
            engine.Step();
            watched += enemies.Count(e => e.canSeePlayer);
        }
        // Compares where each enemy began and ended in a straight line, not the length of its
        // walk, and its state only after the last step.
        for (int e = 0; e < Enemies; e++)
            if (enemies[e].currentState is not EnemyPatrolState || Vector3.Distance(starts[e], enemies[e].Transform.Position) < 1f)
                throw new InvalidOperationException($"Enemy {e} is not patrolling.");
        if (watched == 0) throw new InvalidOperationException("No enemy had the hero in its view cone during the warm-up.");
    }

    /// <summary>
    /// Both points record the link, so it can be walked either way; Setup calls this once for each
    /// pair.
    /// </summary>
    static void Link(WayPoint a, WayPoint b)
    {
        a.connectedPoints.Add(b);
        b.connectedPoints.Add(a);
    }

    static VectorKey Key(float time, Vector3 value) => new() { time = time, value = value };

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>
    /// The enemies walk on between calls, so single steps differ in work, for example when the hero
    /// is inside a cone.
    /// </summary>
    [Benchmark]
    public void Frame() => engine.Step();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nocturne.Benchmarks.Fixtures;
using Nocturne.Content.Tests;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;

namespace Nocturne.Benchmarks;

/// <summary>
/// The whole frame of the landing (the "Hall" scene of the shipped first night, with its meta scene, the hero and the
/// interface), headless: the physics step, the Rabbit and its state, its nav agent, its view cone and sight ray, the
/// zones and the other trigger volumes, the animation, the hero and the interface.
/// <para><see cref="ChaseFrame"/>: the Rabbit has seen the hero by grandmother's door (the restricted end of the
/// landing) and runs after the hero, who walks to and fro there with the joystick held; the slow chase of the default
/// difficulty re-plans its path to the hero every frame. The chase state is the game's own copy, catch and all: the
/// Rabbit is only put back down the hall (about 5 m off, still facing the hero and running) whenever it comes near
/// its reach, as if the hero kept ahead of it, since a chase on this small landing ends in a catch within seconds
/// and the catch is a cutscene, not a chase. About one frame in 150 is such a move.</para>
/// <para><see cref="PatrolFrame"/>: for comparison, the Rabbit walking its round while the hero stands out of its
/// sight behind the landing's east wall (where the game keeps a caught hero): a hero anywhere on the landing, the
/// bedroom doorway too, is seen on the round and warned or caught.</para>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LandingChaseBenchmarks
{
    const int MoveFinger = 1;
    // The hero's walk to and fro across the restricted end, by grandmother's door and the back stairs (z 7.65 to 10.05).
    static readonly Vector2 WestEnd = new(-2.3f, 9.4f);
    static readonly Vector2 EastEnd = new(-0.7f, 9.4f);
    // Where the Rabbit is put back to: the middle of the hall, on its way north.
    static readonly Vector3 RunFrom = new(-0.8f, 0f, 4.0f);
    // A little more than the chase's catch distance (1.5 m).
    const float PutBackWithin = 2.1f;
    // The warm-up must show a chase that keeps running, of at least this many metres in 10 s.
    const float WarmUpRun = 12f;

    Engine.Engine engine = null!;
    Enemy rabbit = null!;
    Vector2 stickCentre;
    float stickRange;
    bool towardWest;
    // Measured frames that began with the Rabbit not doing what is measured (a chase, or its round unseen).
    int offRound;

    [GlobalSetup(Target = nameof(ChaseFrame))]
    public void SetupChase()
    {
        IntoHall().ToBackStairs();
        (stickCentre, stickRange) = ScriptedPlayer.Joystick();
        engine.Ui.Input.PointerDown(MoveFinger, stickCentre);
        // To and fro by grandmother's door until the Rabbit comes on its round and sees the hero there.
        for (int frame = 0; rabbit.currentState is not EnemyChaseState; frame++)
        {
            if (frame > 60 * 60)
                throw new InvalidOperationException($"the Rabbit did not chase the hero within a minute; it is in {rabbit.currentState?.GetType().Name}");
            ChaseFrame();
        }
        offRound = 0;
        var chase = rabbit.currentState;

        // The warm-up must show what is measured: one chase all the time, running, with the hero in sight.
        float run = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            var before = rabbit.Transform.Position;
            ChaseFrame();
            float step = Vector3.Distance(before, rabbit.Transform.Position);
            if (step < 1f) run += step;
            if (!ReferenceEquals(rabbit.currentState, chase))
                throw new InvalidOperationException($"the chase ended after {frame} frames: the Rabbit is in {rabbit.currentState?.GetType().Name}");
            if (!rabbit.seePlayer || !rabbit.canSeePlayer)
                throw new InvalidOperationException($"the Rabbit lost sight of the hero after {frame} frames");
        }
        if (run < WarmUpRun) throw new InvalidOperationException($"the Rabbit ran only {run:0.0} m in 10 s of chase");
    }

    [GlobalSetup(Target = nameof(PatrolFrame))]
    public void SetupPatrol()
    {
        IntoHall();
        // Behind the landing's east wall, where a caught hero waits for the switch: the meta scene's restart point.
        var restart = engine.SceneManager.LoadedScenes.SelectMany(scene => scene.GetRootObjects())
            .SelectMany(o => o.GetComponentsInChildren<PlayerMovePoint>())
            .FirstOrDefault(p => p.Object.Name == "RestartPoint" && p.Transform.Parent?.Object.Name == "Caught")
            ?? throw new InvalidOperationException("the meta scene has no Caught/RestartPoint");
        restart.Activate();
        // The warm-up walks a whole round (about 30 s) and must show what is measured: the round, the hero unseen.
        for (int frame = 0; frame < 40 * 60; frame++) PatrolFrame();
        if (offRound > 0) throw new InvalidOperationException($"the Rabbit left its round or saw the hero in {offRound} frames of the warm-up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        if (offRound > 0) throw new InvalidOperationException($"{offRound} measured frames began with the Rabbit not doing what is measured");
    }

    [Benchmark]
    public void ChaseFrame()
    {
        var hero = ScriptedPlayer.HeroPosition;
        var end = towardWest ? WestEnd : EastEnd;
        if (Vector2.Distance(new Vector2(hero.X, hero.Z), end) < 0.2f) towardWest = !towardWest;
        engine.Ui.Input.PointerMove(MoveFinger, stickCentre + ScriptedPlayer.StickToward(end.X, end.Y) * stickRange);
        if (rabbit.currentState is not EnemyChaseState) offRound++;
        else if (Vector3.Distance(rabbit.Transform.Position, hero with { Y = 0f }) < PutBackWithin) rabbit.agent!.Warp(RunFrom);
        engine.Step();
    }

    [Benchmark]
    public void PatrolFrame()
    {
        if (rabbit.seePlayer || rabbit.currentState is not (EnemyCyclePatrolState or EnemyStandSeekState)) offRound++;
        engine.Step();
    }

    /// <summary>The first night begun, the torch and the key found, the bedroom door opened and the hero out on the landing.</summary>
    FirstNightRoute IntoHall()
    {
        engine = FirstNight.Start();
        var route = new FirstNightRoute(engine);
        engine.RunFor(1f);
        route.TakeTorchFromDrawer();
        route.TakeKeyFromUnderRug();
        route.OpenDoor();
        route.IntoHall();
        var hall = engine.SceneManager.ActiveScene;
        if (hall.Name != "Hall") throw new InvalidOperationException($"the bedroom door led to {hall.Name}");
        rabbit = hall.GetRootObjects().Single(o => o.Name == "Rabbit").GetComponent<Enemy>()
            ?? throw new InvalidOperationException("the landing's Rabbit has no enemy");
        return route;
    }
}

/*
 * Builds the world the enemy tests run in and keeps references to its parts. The constructor works
 * in a fixed order: engine and log, floor, hero, enemy parts, the configure callback, the enemy
 * component with its trigger and animator, the scene callback, and a first frame. So configure
 * sees an enemy that isn't attached yet, while scene can add walls and way points around an
 * attached one before that frame. The static helpers create such objects, clips and phrases, and
 * Dispose disposes the engine.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Characters;
using Nocturne.Game.Core;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;
using Nocturne.Game.Navigation;

namespace Nocturne.Game.Tests.Enemies;

/// <summary>
/// A 30 x 30 m floor with a nav-mesh surface, the hero's body (a capsule on an object named "HeroCollider" with the
/// hero 1.6 m up), and an enemy at the origin looking along +Z: its head 1.5 m up, the view-cone trigger on its own
/// object on layer 9, a body animation player with the look-at, a catch camera with its own player, and a state asset
/// for every role. Frames are 0.05 s.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    /// <summary>
    /// Twenty frames make a second; tests that count frames or check just before and after a
    /// deadline depend on this length.
    /// </summary>
    public const float Frame = 0.05f;

    public Nocturne.Engine.Engine Engine { get; }
    public GameData Data { get; }
    public HeroController Hero { get; }
    public SceneObject HeroBody { get; }
    public Enemy Enemy { get; }
    public AnimationPlayer Body { get; }
    public AnimationPlayer CameraPlayer { get; }
    public NavMeshAgent Agent { get; }
    public List<string> Log { get; } = [];

    /// <summary>
    /// Of the assets here, this one and the patrol are given Chase, so an unforced chase can be
    /// refused from another state, such as Seek.
    /// </summary>
    public EnemyIdleState Idle { get; } = new() { outTransitions = ["Chase"] };
    public EnemyPatrolState Patrol { get; } = new() { walkSpeed = 1.5f, outTransitions = ["Chase"] };
    public EnemyWarningState Warning { get; } = new();
    /// <summary>
    /// The enemy enters copies of these assets, so a test must change a value before the state is
    /// entered. The two chase speeds differ, which is how tests tell the copies apart.
    /// </summary>
    public EnemyChaseState Chase { get; } = new() { runSpeed = 4f };
    public EnemyChaseState ChaseSlow { get; } = new() { runSpeed = 2f };
    public EnemyGrabHero Grab { get; } = new() { changeStateDelay = 1f };
    public EnemyStandSeekState Seek { get; } = new() { timer = 4f };
    public EnemyDisabledState Disabled { get; } = new();
    public EnemyWakeUpState WakeUp { get; } = new();
    public EnemyFallState Fall { get; } = new();

    /// <summary>
    /// By default the hero stands 5 m ahead, in the open and in the cone, so a test that wants no
    /// sighting must place him elsewhere.
    /// </summary>
    public EnemyFixture(int difficult = 1, Vector3? heroAt = null, Action<Enemy>? configure = null, Action? scene = null)
    {
        Engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            RethrowComponentErrors = true,
            FrameTime = Frame,
            Assemblies = [GameAssembly.Assembly],
        });
        // Subscribed before the objects are made, so lines logged during activation are caught.
        // The prefix lets tests pick out errors, and a text passed to Count must include it to
        // match one.
        Engine.Log.Written += (level, text) => Log.Add(level == LogLevel.Error ? "error: " + text : text);
        Data = new SceneObject("GameData").AddComponent(new GameData { hpLimit = [5, 4, 3, 1] });
        Data.Difficult = difficult;

        var navigation = new SceneObject("Navigation");
        navigation.AddComponent<NavMeshSurface>();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<NavMeshModifier>();
        // The box is 1 m high and centred at -0.5, so its top lies at y = 0; it reaches 15 m from
        // the origin along x and z.
        floor.AddComponent(new BoxCollider { Size = new Vector3(30f, 1f, 30f) });

        (Hero, HeroBody) = CreateHero(heroAt ?? new Vector3(0f, 0f, 5f));

        var rabbit = new SceneObject("Rabbit") { Layer = 8 };
        // The high acceleration gives full speed within one frame (2 / 100 = 0.02 s), and the
        // agent itself doesn't turn the enemy.
        Agent = rabbit.AddComponent(new NavMeshAgent { speed = 2f, acceleration = 100f, angularSpeed = 0f, updateRotation = false });
        Body = rabbit.AddComponent(new AnimationPlayer { playAutomatically = false });
        var look = rabbit.AddComponent(new LookAtIK { headPath = "Head" });
        var head = new SceneObject("Head", rabbit.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var model = new SceneObject("Model", rabbit.Transform);

        // Not a child of the rabbit, so the enemy has to carry it along with the head.
        var trigger = new SceneObject("HeadTrigger") { Layer = 9 };
        trigger.AddComponent(new MeshCollider { IsTrigger = true, Convex = true });

        var catchCamera = new SceneObject("CatchCamera");
        CameraPlayer = catchCamera.AddComponent(new AnimationPlayer { playAutomatically = false });

        var enemy = new Enemy
        {
            headTransform = head.Transform,
            headTrigger = trigger.Transform,
            animator = look,
            _Puppeteer = Body,
            _CameraPuppeteer = CameraPlayer,
            modelTransform = model.Transform,
            audioSource = rabbit.AddComponent<AudioSource>(),
            idleState = Idle, patrolState = Patrol, warningState = Warning, chaseState = Chase, chaseSlowState = ChaseSlow,
            grabState = Grab, seekState = Seek, disabledState = Disabled, wakeUpState = WakeUp, fallState = Fall,
            startState = Idle,
            randomPhraseDelay = 1000f,
        };
        // Must run before the component is added, so that a test can replace or clear the start
        // state before it is entered.
        configure?.Invoke(enemy);
        Enemy = rabbit.AddComponent(enemy);
        trigger.AddComponent(new EnemyTrigger { parent = Enemy });
        rabbit.AddComponent(new EnemyAnimator { owner = Enemy });
        scene?.Invoke();
        Engine.Step();
    }

    internal static (HeroController, SceneObject) CreateHero(Vector3 at)
    {
        var module = new SceneObject("HeroModule");
        var body = new SceneObject("HeroCollider", module.Transform) { Layer = 6 };
        // The capsule's lower end is at the body's origin (0.9 - 1.8 / 2 = 0), so the 2 cm keep it
        // from starting in contact with the floor.
        body.Transform.Position = at + new Vector3(0f, 0.02f, 0f);
        var rb = body.AddComponent(new Rigidbody { useGravity = false, freezeRotation = true });
        body.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.3f, Height = 1.8f });
        var heroObject = new SceneObject("Hero", body.Transform) { Layer = 6 };
        heroObject.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var lookAt = new SceneObject("LookTarget", heroObject.Transform).AddComponent<LookTarget>();
        var hero = heroObject.AddComponent(new HeroController { body = rb, lookTarget = lookAt });
        return (hero, body);
    }

    /// <summary>Puts the hero's body (its feet) at the point, at once.</summary>
    public void MoveHero(Vector3 feet)
    {
        HeroBody.Transform.Position = feet + new Vector3(0f, 0.02f, 0f);
        HeroBody.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    public static BoxCollider Wall(Vector3 center, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = center;
        return wall.AddComponent(new BoxCollider { Size = size });
    }

    public static WayPoint Point(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<WayPoint>();
    }

    /// <summary>
    /// Links neighbours both ways: (a, b, c) gives a: b; b: a, c; c: b. A looping patrol follows
    /// the first link and would return from b to a, so routes for it are linked by hand.
    /// </summary>
    public static void Link(params WayPoint[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            points[i].connectedPoints.Add(points[i + 1]);
            points[i + 1].connectedPoints.Add(points[i]);
        }
    }

    /// <summary>A clip that lasts <paramref name="length"/> seconds and moves nothing, as a transition without a fade.</summary>
    public static AnimationTransition Clip(string name, float length) =>
        new() { clip = new AnimationClip { name = name, length = length }, fadeDuration = 0f };

    /// <summary>A phrase group of lines that last the given seconds each.</summary>
    public static PhrasesData.PhrasesGroup Group(string name, params float[] lengths) => new()
    {
        phrasesName = name,
        phrases = [.. lengths.Select((l, i) => (PhrasesBlock?)Block(name + i, l))],
    };

    public static PhrasesBlock Block(string name, float length) =>
        new() { phrases = [new PhraseAsset { clip = new AudioClip("Voices/" + name, length), text = name }] };

    /// <summary>
    /// Compares whole lines, so a longer line that contains the text isn't counted.
    /// </summary>
    public int Count(string line) => Log.Count(l => l == line);

    public void Dispose() => Engine.Dispose();
}

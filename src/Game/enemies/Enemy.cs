using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Content;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Characters;
using Nocturne.Game.Core;
using Nocturne.Game.Hero;
using Nocturne.Game.Navigation;

namespace Nocturne.Game.Enemies;

/// <summary>
/// A hostile character: it walks way-point routes on the nav mesh, watches for the hero through a view cone on its
/// head, grows more aggressive when provoked, warns, chases and catches. What it does from frame to frame is its
/// current state's, a private copy of one of its state assets made on every entry.
/// </summary>
public partial class Enemy : Character
{
    // Aggression and difficulty
    public int agression;
    public float agressionTime;
    public float agressionTimeRef = 20f;
    public int agressionDifficult = 1;
    public int fastChaseDifficult = 2;
    public bool warningReady = true;
    public float warningDelay = 2f;
    public string warningType = "";

    // Senses
    public Transform? headTransform;
    public Transform? headTrigger;
    public float hFOV = 70f;
    public bool canSeePlayer;
    public bool seePlayer;
    public bool firstSeePlayer = true;
    public float cantSeeDelayRef;
    public float cantSeeDelay;
    public LookTarget? lookTarget;
    public HeroController? hero;
    public Transform? heroTransform;

    // Navigation
    public NavMeshAgent? agent;
    public WayPoint? currentWayPoint;
    public List<WayPoint>? way;
    public List<WayPoint?> interestPoints = [];

    // States
    public EnemyState? idleState;
    public EnemyState? patrolState;
    public EnemyState? chaseState;
    public EnemyState? chaseSlowState;
    public EnemyState? seekState;
    public EnemyState? grabState;
    public EnemyState? warningState;
    public EnemyState? disabledState;
    public EnemyState? wakeUpState;
    public EnemyState? fallState;
    public EnemyState? depressState;
    public EnemyState? beforeChaseState;
    public EnemyState? startState;
    public EnemyState? currentState;
    public bool disabled;

    /// <summary>While set, the next chase starts with <see cref="beforeChaseState"/>. Nothing sets it.</summary>
    public bool firstAgression;

    // Animation
    public AnimationPlayer? _Puppeteer;
    public AnimationPlayer? _CameraPuppeteer;
    public LookAtIK? animator;
    public VirtualCamera? personCamera;
    public SceneObject? chaseAnimationObject;
    public SceneObject? walkAnimationObject;
    public SceneObject? depressAnimationObject;
    public Transform? hipsTransform;
    public Transform? modelTransform;
    public List<Rigidbody?> rigs = [];
    public SceneObject? knockParticles;

    // Items
    public Transform? itemHolder;
    public Takable? takedObject;

    // Audio and phrases
    public AudioSource? audioSource;
    public PhrasesData phrasesData = new();
    public List<PhrasesBlock?> warningPhrases = [];
    public int currentWarning;
    public float randomPhraseDelay = 30f;
    public Vector2 randomPhraseMinMax = new(15f, 30f);

    // Events
    public SceneEvent playerTakedEvent = new();
    public SceneEvent patrolWateredEvent = new();
    public SceneEvent patrolKnockedEvent = new();

    public bool agressive => agression > 1;
    public bool CanSeePlayer { get => canSeePlayer; set => canSeePlayer = value; }
    public AnimationPlayer? Puppeteer => _Puppeteer;
    public PhrasesData PhrasesData => phrasesData;

    /// <summary>The game's difficulty; 0 without game data.</summary>
    internal static int Difficult => GameData.singleton is { } data && Live.Exists(data) ? data.Difficult : 0;

    protected override void OnCreate() => phrasesData.SetUp();

    protected override void OnEnable() => SetUp();

    // Enabling already set the enemy up; the start does it once more, as the first activation always has.
    protected override void OnStart() => SetUp();

    void SetUp()
    {
        agent = GetComponent<NavMeshAgent>();
        BuildViewCone();
        ActivateAnimations();
        SetState(startState, null);
        if (Exists(_Puppeteer)) _Puppeteer.SetLayerIKPass(0, true);
        hero = HeroController.singleton;
    }

    // A state's exit undoes what it holds on to outside the enemy (a catch holds the hero in its cutscene), so an
    // enemy that goes with its scene leaves its state as a state change would.
    protected override void OnDestroy()
    {
        currentState?.ExitState();
        currentState = null;
    }

    protected override void OnUpdate()
    {
        if (Exists(headTrigger) && Exists(headTransform)) headTrigger.SetPositionAndRotation(headTransform.Position, headTransform.Rotation);
        if (canSeePlayer || seePlayer) CheckSeePlayer();
        currentState?.UpdateState();
        DrawViewCone();
    }

    /// <summary>Leaves the current state and enters a fresh copy of <paramref name="state"/>; false for none.</summary>
    public bool SetState(EnemyState? state, SceneObject? obj = null)
    {
        if (state is null) return false;
        var old = currentState;
        if (old is not null)
        {
            old.ExitState();
            old.owner = null;
        }
        var copy = Resources.Copy(state);
        currentState = copy;
        copy.owner = this;
        if (obj is null) copy.InitState();
        else copy.InitState(obj);
        return true;
    }

    /// <summary>
    /// Enters the state a role names. A role without an asset is logged once as an error and the enemy falls back to
    /// its idle, patrol or start state, so it never stays in a state whose time has run out.
    /// </summary>
    internal void EnterRole(EnemyState? state, string role, SceneObject? obj = null)
    {
        if (SetState(state, obj)) return;
        if (FirstReport(role)) Log.Error($"{this}: no {role} asset to enter; the enemy falls back to its idle, patrol or start state.");
        if (SetState(idleState) || SetState(patrolState) || SetState(startState)) return;
        currentState?.ExitState();
        currentState = null;
    }

    /// <summary>Logs once that a role has no asset.</summary>
    internal void ReportMissing(string role) => ReportOnce(role, $"no {role} asset; the enemy goes on with what it does.");

    /// <summary>Logs the error the first time its key comes up.</summary>
    internal void ReportOnce(string key, string message)
    {
        if (FirstReport(key)) Log.Error($"{this}: {message}");
    }

    /// <summary>Seek, or idle when the enemy has no seek state.</summary>
    internal void EnterSeekOrIdle()
    {
        if (seekState is not null) SetState(seekState);
        else EnterRole(idleState, nameof(idleState));
    }
}

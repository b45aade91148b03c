using System.Reflection;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;

namespace Nocturne.Engine;

/// <summary>
/// Runs everything: objects, the frame loop, scenes, storage and texts. One instance is current; creating a new one
/// resets every static of the engine and the game (the <c>singleton</c> fields among them).
/// </summary>
public sealed class Engine : IDisposable
{
    static Engine? current;
    static readonly List<Action> Resetters = [];
    static readonly object ResetGate = new();

    bool disposed;
    bool frameBegun;
    float frameDelta;
    PhysicsWorld? physics;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        ResetStatics(Options.Assemblies);
        current = this;
        Clock = new EngineClock();
        Random = new Rng(Options.RandomSeed);
        Log = new LogService(Options.DataFolder is null ? null : System.IO.Path.Combine(Options.DataFolder, "logs"), Options.ConsoleLevel);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Messages = new MessageDispatcher(this);
        Animations = new AnimationSystem();
        Content = new ContentLibrary(this, Options.ContentRoot ?? ContentPaths.FindContentRoot());
        SceneManager = new SceneManager(this);
        Saves = new SaveService(this, Options.DataFolder is null ? null : System.IO.Path.Combine(Options.DataFolder, "saves"));
        Preferences = new PreferenceService(this, Options.PreferencesFile);
        Localization = new LocalizationService(this);
        Rendering = new RenderState();
        Audio = new AudioState();
        Device = new DeviceState(Options.ApplicationVersion);
        Cameras = new CameraRig();
        NavMeshBaker = new NavMeshBaker(this);
        Ui = new UiSystem(this);
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current is not null;

    public EngineOptions Options { get; }
    public EngineClock Clock { get; }
    public Rng Random { get; }
    public LogService Log { get; }
    public SceneManager SceneManager { get; }
    public ContentLibrary Content { get; }
    public SaveService Saves { get; }
    public PreferenceService Preferences { get; }
    public LocalizationService Localization { get; }

    /// <summary>Quality level, shadows, render scale and frame rate: set by the game, read by the renderer.</summary>
    public RenderState Rendering { get; }

    /// <summary>The listener volume and the audio sources' mixing state.</summary>
    public AudioState Audio { get; }

    /// <summary>Screen and application facts: version, sleep setting.</summary>
    public DeviceState Device { get; }

    /// <summary>The main camera and the virtual cameras that drive it.</summary>
    public CameraRig Cameras { get; }

    /// <summary>The interface: canvases, layout, reported input, pointer routing and the key layer.</summary>
    public UiSystem Ui { get; }

    /// <summary>The physics world stepped at the fixed rate, made when first needed.</summary>
    internal PhysicsWorld PhysicsWorld => physics ??= new PhysicsWorld(this);

    /// <summary>The nav mesh that paths and agents use; set by whoever builds it, none until then.</summary>
    public NavMeshData? NavMesh { get; set; }

    /// <summary>Rebuilds <see cref="NavMesh"/> from the colliders when nav mesh surfaces come and go.</summary>
    public NavMeshBaker NavMeshBaker { get; }

    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal MessageDispatcher Messages { get; }
    internal AnimationSystem Animations { get; }

    /// <summary>Frame step 3: input and pointer events (the desktop and the interface plug in here).</summary>
    public event Action? InputPhase;

    /// <summary>Frame step 7: drawing (desktop only).</summary>
    public event Action? RenderPhase;

    /// <summary>Components receiving OnUpdate now (for measurements).</summary>
    public int UpdateListCount => Lifecycle.UpdateCount;

    /// <summary>Registers an action that clears a static when a new engine starts.</summary>
    public static void RegisterResetter(Action reset)
    {
        lock (ResetGate) Resetters.Add(reset);
    }

    /// <summary>Runs frames of the configured frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(Options.FrameTime);
    }

    /// <summary>Runs frames of the configured frame time until the given seconds have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f);
        Step(System.Math.Max(1, frames));
    }

    /// <summary>One frame in the engine's order.</summary>
    public void Frame(float deltaTime)
    {
        if (!frameBegun) BeginFrame(deltaTime);
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        frameBegun = false;
        float gameDelta = frameDelta;
        Lifecycle.RunStarts();
        RunPhysicsSteps(gameDelta);
        InputPhase?.Invoke();
        Ui.RunInputPhase();
        Lifecycle.RunUpdate();
        Scheduler.RunFrame();
        Scheduler.RunInvokes();
        Animations.RunFrame(gameDelta);
        Lifecycle.RunLateUpdate();
        Cameras.Update(gameDelta);
        // Sounds play on in a pause: voices follow the frames' own time.
        Audio.Update(Clock.UnscaledTime, Cameras.Main);
        RenderPhase?.Invoke();
        Scheduler.RunEndOfFrame();
        Lifecycle.ProcessDestroys();
        SceneManager.ProcessUnloads();
        Saves.EndFrame();
        Preferences.EndFrame();
    }

    /// <summary>
    /// Runs the start of the next frame now: the clock moves on, the scene loads queued so far are built and the nav
    /// mesh is brought up to date; the next <see cref="Frame"/> call goes on from there (its own time step is then
    /// ignored). The window calls it on another thread to build the first scenes while it opens; nothing else may use
    /// the engine until it returns.
    /// </summary>
    public void BeginFrame(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (frameBegun) throw new InvalidOperationException("The frame has begun already: run it with Frame first.");
        current = this;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = deltaTime;
        Clock.UnscaledTime += deltaTime;
        frameDelta = deltaTime * Clock.TimeScale;
        Clock.DeltaTime = frameDelta;
        Clock.Time += frameDelta;
        // Debug lines of the last frame have been drawn by now.
        Rendering.DebugLines.Clear();

        SceneManager.ProcessLoads();
        NavMeshBaker.RebuildIfDirty();
        // Set last: a load that throws leaves the next frame to begin afresh, as a frame that threw always did.
        frameBegun = true;
    }

    void RunPhysicsSteps(float deltaTime)
    {
        const double maxCatchUp = 0.1;
        float step = Clock.FixedDeltaTime;
        Clock.FixedAccumulator = System.Math.Min(Clock.FixedAccumulator + deltaTime, maxCatchUp);
        Clock.InFixedStep = true;
        try
        {
            while (Clock.FixedAccumulator >= step - 1e-6)
            {
                Clock.FixedAccumulator -= step;
                Lifecycle.RunFixedUpdate();
                physics?.Step(step);
                Scheduler.RunFixedStep();
            }
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    /// <summary>Focus lost or regained: components hear it, and a pause writes the stores.</summary>
    public void SetApplicationPaused(bool paused)
    {
        Lifecycle.RunApplicationPause(paused);
        if (paused) FlushStores();
    }

    /// <summary>Writes the save slot and the preferences now.</summary>
    public void FlushStores()
    {
        Saves.Flush();
        Preferences.Flush();
    }

    public void Dispose()
    {
        if (disposed) return;
        FlushStores();
        disposed = true;
        physics?.Dispose();
        Log.Dispose();
    }

    static void ResetStatics(IReadOnlyList<Assembly> assemblies)
    {
        foreach (var a in assemblies.Append(typeof(Engine).Assembly).Distinct()) SingletonFields.Reset(a);
        Action[] resets;
        lock (ResetGate) resets = [.. Resetters];
        foreach (var r in resets) r();
    }
}

using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Scenes;

/// <summary>
/// Loaded scenes, the active scene and the objects kept across loads. Loads queued during a frame run at the start
/// of the next one: objects are built and bound first, then get OnCreate and OnEnable, then SceneLoaded is raised,
/// and their OnStart follows in the same frame. Unloads run at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "KeptAcrossLoads";

    readonly Engine engine;
    readonly List<Scene> loaded = [];
    readonly List<SceneLoadOperation> pendingLoads = [];
    readonly List<(SceneLoadOperation op, Scene scene)> pendingUnloads = [];

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        KeptScene = new Scene(KeptSceneName, -1, null) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1, null) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene KeptScene { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, without the kept-objects scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a loaded scene's objects got OnCreate and OnEnable, before their OnStart.</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when a queued load begins to build its scene (the desktop shows its progress).</summary>
    public event Action<SceneLoadOperation>? LoadStarted;

    /// <summary>Raised when a queued load fails; nothing of its scene stays loaded.</summary>
    public event Action<SceneLoadOperation>? LoadFailed;

    public bool HasPendingLoads => pendingLoads.Count > 0;

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name) return s;
        return name == KeptSceneName ? KeptScene : null;
    }

    /// <summary>Every loaded scene and then the scene of kept objects; <paramref name="first"/>, when given, leads.</summary>
    public IEnumerable<Scene> AllScenes(Scene? first = null)
    {
        if (first is not null) yield return first;
        foreach (var s in loaded)
            if (s != first) yield return s;
        if (KeptScene != first) yield return KeptScene;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == KeptScene) return false;
        ActiveScene = scene;
        return true;
    }

    public SceneLoadOperation Load(string name, LoadMode mode = LoadMode.Single)
    {
        var op = new SceneLoadOperation(name, mode, isUnload: false);
        pendingLoads.Add(op);
        return op;
    }

    /// <summary>Loads by build index; the build list is read when the load runs, so a bad list fails the operation.</summary>
    public SceneLoadOperation Load(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var op = new SceneLoadOperation($"#{buildIndex}", mode, isUnload: false) { BuildIndex = buildIndex };
        pendingLoads.Add(op);
        return op;
    }

    public SceneLoadOperation UnloadAsync(Scene scene)
    {
        var op = new SceneLoadOperation(scene.Name, LoadMode.Additive, isUnload: true) { Scene = scene };
        pendingUnloads.Add((op, scene));
        return op;
    }

    public SceneLoadOperation? UnloadAsync(string name)
    {
        var s = GetSceneByName(name);
        return s is null || s == KeptScene ? null : UnloadAsync(s);
    }

    /// <summary>A new empty scene made at run time, loaded additively.</summary>
    public Scene CreateScene(string name)
    {
        var s = new Scene(name, -1, null) { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    /// <summary>Moves the object's root into the scene of objects that survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => MoveToScene(obj.Transform.Root.Object, KeptScene);

    /// <summary>Moves a root object (with its children) into another scene.</summary>
    public void MoveToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent is not null) throw new InvalidOperationException($"Only root objects change scenes: '{obj}'.");
        if (obj.Scene == scene) return;
        obj.Scene.RemoveRoot(obj);
        obj.SetSceneRecursive(scene);
        scene.AddRoot(obj);
    }

    /// <summary>Frame start: queued loads, in the order asked.</summary>
    internal void ProcessLoads()
    {
        while (pendingLoads.Count > 0)
        {
            var op = pendingLoads[0];
            pendingLoads.RemoveAt(0);
            RunLoad(op);
        }
    }

    void RunLoad(SceneLoadOperation op)
    {
        SceneEntry? entry;
        try
        {
            entry = op.BuildIndex is int index ? engine.Content.FindScene(index) : engine.Content.FindScene(op.SceneName);
        }
        catch (ContentException ex)
        {
            Fail(op, ex);
            return;
        }
        if (entry is null)
        {
            Fail(op, new ArgumentException(op.BuildIndex is int i
                ? $"No scene has build index {i} in the build list."
                : $"Scene '{op.SceneName}' is not in the build list."));
            return;
        }
        var scene = new Scene(entry.Name, entry.Index, entry.Path);
        op.Scene = scene;
        LoadStarted?.Invoke(op);
        try
        {
            engine.Content.BuildScene(scene, entry, op.Report);
        }
        catch (Exception ex) when (ex is ContentException or IOException)
        {
            foreach (var root in scene.GetRootObjects()) engine.Lifecycle.DestroyNow(root);
            Fail(op, ex);
            return;
        }

        scene.IsLoaded = true;
        loaded.Add(scene);
        if (op.Mode == LoadMode.Single)
        {
            // The new scene is active before the old ones go, so no placeholder scene is made in between.
            ActiveScene = scene;
            foreach (var old in loaded.ToArray())
                if (old != scene) UnloadNow(old);
        }
        foreach (var root in scene.GetRootObjects())
        {
            root.SetLive();
            root.RefreshActive();
        }
        engine.Log.Info($"Loaded scene {scene.Name}");
        SceneLoaded?.Invoke(scene, op.Mode);
        op.Finish(null);
    }

    void Fail(SceneLoadOperation op, Exception ex)
    {
        engine.Log.Error($"The {op.Describe()} failed to load: {ex.Message}");
        op.Finish(ex);
        LoadFailed?.Invoke(op);
        if (engine.Options.RethrowComponentErrors && ex is ContentException) throw ex;
    }

    /// <summary>Frame step 9: queued unloads.</summary>
    internal void ProcessUnloads()
    {
        while (pendingUnloads.Count > 0)
        {
            var (op, scene) = pendingUnloads[0];
            pendingUnloads.RemoveAt(0);
            if (scene.IsLoaded) UnloadNow(scene);
            op.Finish(null);
        }
    }

    void UnloadNow(Scene scene)
    {
        scene.BeginUnload();
        foreach (var root in scene.GetRootObjects()) engine.Lifecycle.DestroyNow(root);
        engine.Lifecycle.ProcessDestroys();
        scene.EndUnload();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene)
            ActiveScene = loaded.Count > 0 ? loaded[0] : CreateScene("Untitled");
        SceneUnloaded?.Invoke(scene);
    }
}

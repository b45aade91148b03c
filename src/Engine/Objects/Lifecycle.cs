/*
 * Takes components through OnCreate, OnEnable, OnStart, the repeated hooks, OnDisable and
 * OnDestroy, tracking progress in flags on each component. Activate runs the first two and queues
 * the component; RunStarts later runs OnStart and only then adds it to the hook lists that the
 * other Run methods walk. Destroy requests are only queued, and ProcessDestroys carries them out.
 * A hook can itself enable, disable or destroy components, so flags are set before a hook is
 * called and checked again where more work follows.
 */
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Objects;

/// <summary>Creation, enabling, starting, the per-frame hook lists and destruction of components.</summary>
internal sealed class Lifecycle(Engine engine)
{
    const int UpdateSlot = 0, LateSlot = 1, FixedSlot = 2, PauseSlot = 3;

    readonly HookList update = new(UpdateSlot);
    readonly HookList late = new(LateSlot);
    readonly HookList fixedStep = new(FixedSlot);
    readonly HookList pause = new(PauseSlot);
    readonly List<Component> startQueue = [];
    readonly List<SceneObject> destroyObjects = [];
    readonly List<Component> destroyComponents = [];
    /// <summary>
    /// The due value is an absolute clock time, not the time left.
    /// </summary>
    readonly List<(double due, SceneObject obj)> delayedDestroys = [];
    readonly List<ISaveable> saveables = [];

    public int UpdateCount => update.Count;

    /// <summary>Every live saveable component, in the order they were attached.</summary>
    public IReadOnlyList<ISaveable> Saveables => saveables;

    /// <summary>
    /// Registered on attach, so a saveable on an inactive object is listed before its OnCreate.
    /// </summary>
    public void ComponentAdded(Component c)
    {
        if (c is ISaveable s) saveables.Add(s);
    }

    public void Activate(Component c)
    {
        var obj = c.Object;
        if (c.destroyed || !obj.ActiveInHierarchy) return;
        if (!c.created)
        {
            // Set before the call, so a nested Activate from inside OnCreate cannot run it twice.
            c.created = true;
            Call(c, "OnCreate", static x => x.RaiseCreate());
            if (c.destroyed || !obj.ActiveInHierarchy) return;
        }
        // Tested only after OnCreate: a disabled component on an active object is still created,
        // but gets no OnEnable.
        if (!c.Enabled || c.hookEnabled) return;
        c.hookEnabled = true;
        Call(c, "OnEnable", static x => x.RaiseEnable());
        if (!c.hookEnabled) return;
        // OnStart runs once, so a re-enabled component that has started goes straight back into
        // the lists; startQueued keeps others from being queued twice.
        if (c.started) AddHooks(c);
        else if (!c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    /// <summary>
    /// Routines survive when only the component's enabled flag is cleared; deactivating the object
    /// or destroying passes true and stops them.
    /// </summary>
    public void Deactivate(Component c, bool stopRoutines)
    {
        if (c.hookEnabled)
        {
            c.hookEnabled = false;
            RemoveHooks(c);
            Call(c, "OnDisable", static x => x.RaiseDisable());
        }
        if (stopRoutines) engine.Scheduler.StopAll(c);
    }

    /// <summary>Frame step 1: OnStart of the components enabled since the last frame.</summary>
    public void RunStarts()
    {
        // The count is fixed up front: components queued by an OnStart land behind n and wait for
        // the next call.
        int n = startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            var c = startQueue[i];
            // Cleared even when the entry is skipped below, so a component disabled before its
            // start can queue again.
            c.startQueued = false;
            if (c.destroyed || !c.hookEnabled || c.started) continue;
            c.started = true;
            Call(c, "OnStart", static x => x.RaiseStart());
            if (c.hookEnabled && !c.destroyed) AddHooks(c);
        }
        startQueue.RemoveRange(0, n);
    }

    public void RunFixedUpdate() => fixedStep.ForEach(this, static (c, self) => self.Call(c, "OnFixedUpdate", static x => x.RaiseFixedUpdate()));
    public void RunUpdate() => update.ForEach(this, static (c, self) => self.Call(c, "OnUpdate", static x => x.RaiseUpdate()));
    public void RunLateUpdate() => late.ForEach(this, static (c, self) => self.Call(c, "OnLateUpdate", static x => x.RaiseLateUpdate()));

    public void RunApplicationPause(bool paused) =>
        pause.ForEach((self: this, paused), static (c, s) => s.self.Call(c, "OnApplicationPause", x => x.RaiseApplicationPause(s.paused)));

    public void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            // DestroyQueued stays unset here, so an immediate destroy can overtake a delayed one.
            // At time 10 a delay of 2.5 falls due at 12.5.
            delayedDestroys.Add((engine.Clock.Time + delay, obj));
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyObjects.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.destroyQueued) return;
        c.destroyQueued = true;
        destroyComponents.Add(c);
    }

    /// <summary>Frame step 9: destroys everything marked, including what OnDestroy marks in turn.</summary>
    public void ProcessDestroys()
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].due > engine.Clock.Time) continue;
            var obj = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            QueueDestroy(obj, 0f);
        }
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                // Copied and cleared first, since OnDestroy may add to the queue; the outer loop
                // picks those up.
                var comps = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (destroyObjects.Count > 0)
            {
                var objs = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable, then OnDestroy, parents before children.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        // Deactivate the subtree first, so every OnDisable runs before any OnDestroy.
        obj.BeginDestroy();
        DestroyTree(obj);
        if (parent is not null) parent.DetachChildForDestroy(obj.Transform);
        else obj.Scene.RemoveRoot(obj);
    }

    void DestroyTree(SceneObject obj)
    {
        // Copies, because hooks may change the component and child lists during the walk.
        foreach (var c in obj.Components.ToArray()) DestroyComponentCore(c);
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.Object);
        obj.MarkDestroyed();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        DestroyComponentCore(c);
        // Only a single destroyed component leaves its object's list; a destroyed object keeps its
        // list.
        c.Object.RemoveComponent(c);
    }

    void DestroyComponentCore(Component c)
    {
        if (c.destroyed) return;
        Deactivate(c, stopRoutines: true);
        // Set after OnDisable and before OnDestroy, so a destroy request made inside OnDestroy
        // returns early.
        c.destroyed = true;
        engine.Scheduler.CancelInvokes(c, null);
        if (c is ISaveable s) saveables.Remove(s);
        // A component that never became active had no OnCreate and gets no OnDestroy.
        if (c.created) Call(c, "OnDestroy", static x => x.RaiseDestroy());
    }

    void AddHooks(Component c)
    {
        var h = c.Hooks;
        if ((h & HookFlags.Update) != 0) update.Add(c);
        if ((h & HookFlags.LateUpdate) != 0) late.Add(c);
        if ((h & HookFlags.FixedUpdate) != 0) fixedStep.Add(c);
        if ((h & HookFlags.ApplicationPause) != 0) pause.Add(c);
    }

    /// <summary>
    /// Also reached for components that never started and so are in none of the lists.
    /// </summary>
    void RemoveHooks(Component c)
    {
        update.Remove(c);
        late.Remove(c);
        fixedStep.Remove(c);
        pause.Remove(c);
    }

    /// <summary>
    /// A failing hook is logged and the caller carries on, unless RethrowComponentErrors lets the
    /// exception through.
    /// </summary>
    internal void Call(Component c, string hook, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception ex) when (!engine.Options.RethrowComponentErrors)
        {
            engine.Log.Error($"{c}.{hook} failed: {ex}");
        }
    }
}

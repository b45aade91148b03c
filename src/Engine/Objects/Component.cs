using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Objects;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Hooks are called by the engine in its frame order;
/// per-frame hooks cost nothing for types that do not override them.
/// </summary>
public abstract class Component : IDestroyable
{
    SceneObject? owner;
    bool enabled = true;

    // Lifecycle bookkeeping, owned by the engine.
    internal bool created;
    internal bool hookEnabled;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal bool destroyQueued;
    internal readonly int[] hookIndex = [-1, -1, -1, -1];
    internal ComponentTypeInfo? typeInfo;
    internal List<Routine>? routines;
    HashSet<string>? reported;

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public bool IsDestroyed => destroyed;

    /// <summary>The object, or null before the component is attached.</summary>
    internal SceneObject? Owner => owner;

    /// <summary>Enabled components receive OnEnable, OnStart and the per-frame hooks while their object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && owner is not null && owner.ActiveInHierarchy;

    internal void Attach(SceneObject o)
    {
        owner = o;
        typeInfo = ComponentTypeInfo.Of(GetType());
    }

    internal HookFlags Hooks => typeInfo!.Hooks;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnContact(Contact contact) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnDestroy() { }

    // The engine calls the hooks through these, so game types override them as plain protected members.
    internal void RaiseCreate() => OnCreate();
    internal void RaiseEnable() => OnEnable();
    internal void RaiseDisable() => OnDisable();
    internal void RaiseStart() => OnStart();
    internal void RaiseUpdate() => OnUpdate();
    internal void RaiseLateUpdate() => OnLateUpdate();
    internal void RaiseFixedUpdate() => OnFixedUpdate();
    internal void RaiseTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RaiseTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RaiseContact(Contact contact) => OnContact(contact);
    internal void RaiseApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RaiseDestroy() => OnDestroy();

    /// <summary>Null and destroyed both count as none.</summary>
    protected static bool Exists([NotNullWhen(true)] IDestroyable? thing) => Live.Exists(thing);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Scheduler.Start(this, routine);
    public void StopRoutine(Routine? routine) => Engine.Current.Scheduler.Stop(routine);
    public void StopAllRoutines() => Engine.Current.Scheduler.StopAll(this);

    /// <summary>Calls the method of this name on this component after the given seconds.</summary>
    public void Invoke(string method, float seconds) => Engine.Current.Scheduler.Invoke(this, method, seconds);
    public void CancelInvoke() => Engine.Current.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string method) => Engine.Current.Scheduler.CancelInvokes(this, method);
    public bool IsInvoking(string method) => Engine.Current.Scheduler.IsInvoking(this, method);

    /// <summary>
    /// True the first time a problem of this component comes up under <paramref name="key"/>, false after: a
    /// misconfigured component says so once, not on every frame or press.
    /// </summary>
    protected bool FirstReport(string key) => (reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Transform.Path}:{GetType().Name}";
}

using Nocturne.Engine.Scenes;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Objects;

/// <summary>An object in a scene: a name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject : IDestroyable
{
    readonly List<Component> components = [];
    bool activeSelf = true;
    int layer;

    // Parenting in the constructor skips the search of the scene's roots: a new object is not one yet.
    readonly bool constructed;

    /// <summary>Creates an active object in the active scene (or under <paramref name="parent"/>'s scene).</summary>
    public SceneObject(string name, Transform? parent = null) : this(name, parent, Engine.Current, live: true) { }

    internal SceneObject(string name, Transform? parent, Engine engine, bool live, Scene? scene = null)
    {
        Name = name;
        Engine = engine;
        Transform = new Transform(this);
        IsLive = live;
        if (parent is not null)
        {
            Scene = parent.Object.Scene;
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = scene ?? engine.SceneManager.ActiveScene;
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = live && activeSelf && (parent?.Object.ActiveInHierarchy ?? true);
        constructed = true;
    }

    internal Engine Engine { get; }

    /// <summary>False while a scene or template is being built: hooks wait until the whole tree is bound.</summary>
    internal bool IsLive { get; private set; }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The save identification; objects without one keep no saved state.</summary>
    public string? SaveId { get; set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            if (layer == value) return;
            layer = value;
            Transform.NotifyOwnListeners();
        }
    }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    /// <summary>The scene whose root list holds this object, if any.</summary>
    internal Scene? RootOf { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    bool destroying;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}.")));

    /// <summary>Attaches a constructed component; on a live active object it gets OnCreate and OnEnable at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Object '{Name}' is destroyed.");
        component.Attach(this);
        components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        if (IsLive && ActiveInHierarchy) Engine.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the read-only list would box its enumerator on every object searched.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; hooks follow for the whole subtree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Calls the method of this name (no parameter, or the one argument given) on every component of this object.
    /// Inactive objects and objects without a receiver ignore the message.
    /// </summary>
    public void SendMessage(string method) => SendMessage(method, MessageDispatcher.NoArgument);

    public void SendMessage(string method, object? argument)
    {
        if (!ActiveInHierarchy || IsDestroyed) return;
        Engine.Messages.Send(this, method, argument);
    }

    /// <summary>Marks the object for destruction at the end of the frame (or after a delay).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Engine.Lifecycle.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed) return;
        component.Object.Engine.Lifecycle.QueueDestroy(component);
    }

    public override string ToString() => Transform.Path;

    // ---- engine side ----

    internal void SetLive()
    {
        IsLive = true;
        foreach (var child in Transform.Children) child.Object.SetLive();
    }

    internal void RefreshActive()
    {
        bool should = IsLive && !IsDestroyed && !destroying && activeSelf && (Transform.Parent?.Object.ActiveInHierarchy ?? true);
        if (should == ActiveInHierarchy)
        {
            if (should) foreach (var child in Transform.Children) child.Object.RefreshActive();
            return;
        }
        ActiveInHierarchy = should;
        // Hooks may add or remove components and children: each pass goes over the ones there when it began.
        if (should)
        {
            ActivateComponents();
            RefreshChildren();
        }
        else
        {
            RefreshChildren();
            DeactivateComponents();
        }
    }

    void ActivateComponents() => PooledSnapshot.ForEach(components, Engine.Lifecycle, static (c, life) => life.Activate(c));

    void DeactivateComponents() =>
        PooledSnapshot.ForEach(components, Engine.Lifecycle, static (c, life) => life.Deactivate(c, stopRoutines: true));

    void RefreshChildren() => PooledSnapshot.ForEach(Transform.Children, 0, static (t, _) => t.Object.RefreshActive());

    internal void ComponentEnabledChanged(Component c)
    {
        if (!IsLive || !ActiveInHierarchy || c.destroyed) return;
        if (c.Enabled) Engine.Lifecycle.Activate(c);
        else Engine.Lifecycle.Deactivate(c, stopRoutines: false);
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        if (oldParent is null && constructed) Scene.RemoveRoot(this);
        if (parent is null) Scene.AddRoot(this);
        else if (parent.Object.Scene != Scene) SetSceneRecursive(parent.Object.Scene);
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.Object.SetSceneRecursive(scene);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Deactivates the subtree ahead of destruction, so every OnDisable runs before any OnDestroy.</summary>
    internal void BeginDestroy()
    {
        destroying = true;
        RefreshActive();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }
}

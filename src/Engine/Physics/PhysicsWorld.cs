using System.Numerics;
using Jitter2;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>
/// The engine's simulation over Jitter2, stepped single-threaded at the fixed rate. Components register when enabled;
/// before every step the world takes in what changed (colliders moved between bodies, shape settings, poses of
/// kinematic and static objects, velocities and forces), after it dynamic bodies move their objects and the step's
/// contact and trigger callbacks are raised. The transforms of colliders and bodies report their changes, and the
/// colliders the changes of their shape settings, so only what was moved, re-parented, scaled, re-layered or
/// reshaped is placed again: still objects cost nothing.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    readonly Engine engine;
    readonly List<Collider> colliders = [];
    readonly List<PhysicsBody> bodies = [];
    readonly List<PhysicsBody> rigidBodies = [];
    readonly List<Collider> queued = [];
    readonly List<PhysicsBody> movedStatic = [];
    readonly List<PhysicsBody> moved = [];
    readonly List<PhysicsBody> dirty = [];
    readonly List<ShapePart> scratch = [];
    readonly uint[] layerMasks = new uint[32];
    int nextColliderId;
    bool structureDirty;
    bool sortBodies;
    bool rescanTriggers;
    bool writingBack;
    bool disposed;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        Jitter = new World();
        // The world's own narrow-phase filter is read here, before the same property is
        // overwritten below.
        var filter = new PairFilter(this, Jitter.NarrowPhaseFilter);
        Jitter.BroadPhaseFilter = filter;
        Jitter.NarrowPhaseFilter = filter;
        Array.Fill(layerMasks, uint.MaxValue);
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
        Queries = new PhysicsQueries(this);
        Joints = new JointRegistry(Jitter);
    }

    public World Jitter { get; }
    public ContactTracker Contacts { get; }
    public TriggerTracker Triggers { get; }
    public PhysicsQueries Queries { get; }
    public JointRegistry Joints { get; }
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Collider placements done so far (each a look up the hierarchy): what a still world does not add to.</summary>
    public long Placements { get; private set; }

    /// <summary>Colliders whose shape settings were read so far (each placement reads them once).</summary>
    public long SettingsReads { get; private set; }

    /// <summary>Object poses read by bodies so far: a body whose object did not move reads none.</summary>
    public long PoseReads { get; private set; }

    public void CountPoseRead() => PoseReads++;

    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set
        {
            Jitter.Gravity = value;
            foreach (var b in rigidBodies)
                if (b.IsDynamic) b.Jitter.SetActivationState(true);
        }
    }

    /// <summary>
    /// The lower id goes in the high 32 bits, so either argument order gives one key: ids 7 and 3
    /// both ways give (3 &lt;&lt; 32) | 7.
    /// </summary>
    public static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public static bool PairHas(long key, Collider c) => (int)(key >> 32) == c.Id || (int)key == c.Id;

    public bool LayersCollide(int a, int b) => (layerMasks[a] & (1u << b)) != 0;

    public bool Joined(PhysicsBody a, PhysicsBody b) => Joints.Joined(a, b);

    // ---- registration ----

    public void Add(Collider c)
    {
        if (disposed || c.Slot >= 0) return;
        if (c.Id == 0) c.Id = ++nextColliderId;
        c.Slot = colliders.Count;
        colliders.Add(c);
        c.Transform.AddListener(c);
        Queue(c);
        structureDirty = true;
    }

    public void Remove(Collider c)
    {
        if (disposed || c.Slot < 0) return;
        var last = colliders[^1];
        colliders[c.Slot] = last;
        last.Slot = c.Slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.Slot = -1;
        c.Transform.RemoveListener(c);
        Detach(c);
        Contacts.Forget(c);
        Triggers.Forget(c);
        structureDirty = true;
    }

    public void Add(Rigidbody rb)
    {
        if (disposed || rb.Body is not null) return;
        var body = new PhysicsBody(this, rb, null);
        rb.Body = body;
        bodies.Add(body);
        rigidBodies.Add(body);
        MarkDirty(body);
        sortBodies = true;
        // The colliders below it may now belong to it.
        foreach (var c in colliders)
            if (c.Transform.IsChildOf(rb.Transform)) Queue(c);
    }

    public void Remove(Rigidbody rb)
    {
        if (disposed || rb.Body is not { } body) return;
        rb.Body = null;
        RemoveBody(body);
    }

    public void Add(CharacterJoint joint)
    {
        if (disposed) return;
        Joints.Add(joint);
        structureDirty = true;
    }

    public void Remove(CharacterJoint joint)
    {
        if (!disposed) Joints.Remove(joint);
    }

    // ---- the step ----

    public void Step(float dt)
    {
        if (disposed) return;
        Refresh();
        if (sortBodies)
        {
            sortBodies = false;
            rigidBodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        }
        for (int i = 0; i < movedStatic.Count; i++)
            if (movedStatic[i].FollowStaticObject()) MarkMoved(movedStatic[i]);
        movedStatic.Clear();
        foreach (var b in rigidBodies) b.BeforeStep(dt);
        Jitter.Step(dt, multiThread: false);
        // Parents first, so a child body's pose is not moved again by its parent's. The bodies' own writes do not
        // move their colliders within them.
        writingBack = true;
        try
        {
            foreach (var b in rigidBodies)
                if (b.AfterStep()) MarkMoved(b);
        }
        finally
        {
            writingBack = false;
        }
        Triggers.Detect(rescanTriggers ? bodies : moved, everything: rescanTriggers);
        rescanTriggers = false;
        foreach (var b in moved) b.Moved = false;
        moved.Clear();
        Contacts.Deliver();
        Triggers.Deliver();
    }

    /// <summary>A collider's transform (or one above it), layer or place in the hierarchy changed.</summary>
    public void Moved(Collider c)
    {
        if (writingBack && c.Body is { IsStatic: false }) return;
        Queue(c);
    }

    /// <summary>A collider's shape settings changed: it is placed again, and its shape rebuilt, at the next step.</summary>
    public void Reshape(Collider c) => Queue(c);

    /// <summary>A static body's object moved: its pose is taken in before the next step.</summary>
    public void Moved(PhysicsBody staticBody) => movedStatic.Add(staticBody);

    public void DepthChanged() => sortBodies = true;

    void Queue(Collider c)
    {
        if (c.Queued || c.Slot < 0) return;
        c.Queued = true;
        queued.Add(c);
    }

    /// <summary>The body's pose or shapes changed in this step: its trigger pairs are tested again.</summary>
    void MarkMoved(PhysicsBody body)
    {
        if (body.Moved) return;
        body.Moved = true;
        moved.Add(body);
    }

    /// <summary>Takes in colliders and joints added or removed since the last step (for queries between steps).</summary>
    public void SyncStructure()
    {
        // With the flag clear, a collider setting edited since the last step stays unseen until
        // the next Refresh.
        if (structureDirty && !disposed) Refresh();
    }

    /// <summary>Places the colliders that changed in the body they belong to now and rebuilds the bodies whose shapes changed.</summary>
    void Refresh()
    {
        for (int i = 0; i < queued.Count; i++)
        {
            var c = queued[i];
            c.Queued = false;
            if (c.Slot >= 0) Place(c);
        }
        queued.Clear();
        for (int i = 0; i < dirty.Count; i++)
        {
            var body = dirty[i];
            if (!body.ShapesDirty) continue;
            Joints.Release(body, constraintsAlive: true);
            body.Rebuild(scratch);
            MarkMoved(body);
            sortBodies = true;
        }
        dirty.Clear();
        Joints.BuildPending();
        structureDirty = false;
    }

    void Place(Collider c)
    {
        Placements++;
        var rb = c.FindRigidbody();
        var body = c.Body;
        if (body is null || (rb is not null ? body != rb.Body : body.StaticCollider != c))
        {
            Detach(c);
            body = rb?.Body ?? NewStaticBody(c);
            body.Colliders.Add(c);
            c.Body = body;
            MarkDirty(body);
        }
        var key = KeyOf(c, body);
        if (key == c.BuiltKey) return;
        c.BuiltKey = key;
        MarkDirty(body);
    }

    PhysicsBody NewStaticBody(Collider c)
    {
        var body = new PhysicsBody(this, null, c);
        bodies.Add(body);
        sortBodies = true;
        return body;
    }

    void Detach(Collider c)
    {
        if (c.Body is not { } body) return;
        // A static body exists for one collider only, so it goes as a whole, and RemoveBody clears
        // the collider's Body.
        if (body.StaticCollider == c)
        {
            RemoveBody(body);
            return;
        }
        // Its shapes stay until the body is rebuilt, which ends their touches.
        c.Body = null;
        body.Colliders.Remove(c);
        MarkDirty(body);
    }

    void RemoveBody(PhysicsBody body)
    {
        // Removing the body removes its constraints and contacts without ending them.
        Joints.Release(body, constraintsAlive: false);
        foreach (var c in body.Colliders)
        {
            c.Body = null;
            Contacts.Forget(c);
            Queue(c);
        }
        body.Colliders.Clear();
        body.ShapesDirty = false;
        bodies.Remove(body);
        if (!body.IsStatic) rigidBodies.Remove(body);
        movedStatic.Remove(body);
        if (body.Moved)
        {
            body.Moved = false;
            moved.Remove(body);
        }
        body.Unsubscribe();
        Jitter.Remove(body.Jitter);
        structureDirty = true;
    }

    void MarkDirty(PhysicsBody body)
    {
        if (!body.ShapesDirty)
        {
            body.ShapesDirty = true;
            dirty.Add(body);
        }
        structureDirty = true;
    }

    /// <summary>What the collider's shapes depend on, all from local settings so that motion alone changes nothing.</summary>
    ShapeKey KeyOf(Collider c, PhysicsBody body)
    {
        SettingsReads++;
        var t = c.Transform;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (!body.IsStatic && c.Object != body.Owner)
        {
            var top = body.Owner.Transform;
            for (var x = t; x is not null && x != top; x = x.Parent)
            {
                position = x.LocalPosition + Vector3.Transform(x.LocalScale * position, x.LocalRotation);
                rotation = x.LocalRotation * rotation;
            }
            position *= top.LossyScale;
        }
        return new ShapeKey(c.Params, c.IsTrigger, c.Object.Layer, t.LossyScale, position, rotation);
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        Physics.Check(a);
        Physics.Check(b);
        if (ignore)
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
            RemoveIgnoredContacts();
        }
        else
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        rescanTriggers = true;
    }

    /// <summary>Pairs already touching keep their contact unless it is removed.</summary>
    void RemoveIgnoredContacts()
    {
        // Collected first, because removing an arbiter changes the contact sets being enumerated.
        var doomed = new List<Jitter2.Dynamics.Arbiter>();
        foreach (var body in bodies)
        {
            foreach (var arbiter in body.Jitter.Contacts)
            {
                // Both bodies list the arbiter, so it is handled only from its first body's side.
                if (arbiter.Body1 != body.Jitter || arbiter.Body2.Tag is not PhysicsBody other) continue;
                foreach (var (_, ca) in body.Parts)
                foreach (var (_, cb) in other.Parts)
                    if (!LayersCollide(ca.BuiltKey.Layer, cb.BuiltKey.Layer) && !doomed.Contains(arbiter)) doomed.Add(arbiter);
            }
        }
        foreach (var arbiter in doomed) Jitter.Remove(arbiter);
    }

    // ---- callbacks ----

    /// <summary>Calls every live component on the collider's object and on its body's object (when another one).</summary>
    public void Notify<T>(Collider self, T argument, Action<Component, T> call)
    {
        var own = self.Object;
        NotifyObject(own, argument, call);
        // A collider that has already left its body has no Body, so the rigidbody is looked up
        // through the hierarchy instead.
        var bodyObject = (self.Body?.Rigidbody ?? self.FindRigidbody())?.Object;
        if (bodyObject is not null && bodyObject != own) NotifyObject(bodyObject, argument, call);
    }

    /// <summary>Whether a live component on the objects <see cref="Notify"/> reaches overrides the hook.</summary>
    public static bool Hears(Collider self, HookFlags hook)
    {
        var own = self.Object;
        if (ObjectHears(own, hook)) return true;
        var bodyObject = (self.Body?.Rigidbody ?? self.FindRigidbody())?.Object;
        return bodyObject is not null && bodyObject != own && ObjectHears(bodyObject, hook);
    }

    static bool ObjectHears(SceneObject o, HookFlags hook)
    {
        if (!o.ActiveInHierarchy) return false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed && (components[i].Hooks & hook) != 0) return true;
        return false;
    }

    void NotifyObject<T>(SceneObject o, T argument, Action<Component, T> call)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        // Indexed with a fresh Count each time, so a callback may add components without breaking
        // an enumeration.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            // One failing component does not keep the others from being called, unless
            // RethrowComponentErrors lets the exception out through Step.
            try
            {
                call(c, argument);
            }
            catch (Exception ex) when (!engine.Options.RethrowComponentErrors)
            {
                engine.Log.Error($"{c} physics callback failed: {ex}");
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set before the world goes, so components disabled later return early from Remove and do
        // not touch it.
        disposed = true;
        Jitter.Dispose();
    }
}

using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>
/// The base of the collider shapes. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or above
/// it; without one it is static (moving its object moves it, but it pushes nothing). A trigger reports overlaps
/// (OnTriggerEnter/OnTriggerExit on its object, its body's object and the other side) instead of colliding.
/// Trigger and contact callbacks reach every component of those objects while the objects are active, enabled or not.
/// The object's scale applies to the shape: exactly along the collider's own axes for boxes and meshes; spheres take
/// the largest axis and capsules the largest cross axis for their radius.
/// Shape changes (settings, scale, layer, the object's place under its body) apply at the next physics step.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    [Serialized] bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set => SetShape(ref isTrigger, value);
    }

    [Serialized] PhysicMaterial? material;

    /// <summary>Friction and bounciness; none means friction 0.6, no bounce, combined by average. Read at every contact.</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set => material = value;
    }

    internal PhysicsBody? Body { get; set; }
    internal ShapeKey BuiltKey;

    /// <summary>Position in the world's collider list, for removal in constant time.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>A number unique in its world, for pair keys.</summary>
    internal int Id { get; set; }

    /// <summary>Waiting to be placed in its body again at the next step.</summary>
    internal bool Queued { get; set; }

    void ITransformListener.TransformChanged() => Object.Engine.PhysicsWorld.Moved(this);

    /// <summary>The body this collider is part of, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body is { } b ? b.Rigidbody : FindRigidbody();

    /// <summary>The shape settings; a change rebuilds the shape.</summary>
    internal abstract ShapeParams Params { get; }

    /// <summary>
    /// Sets a shape setting: a live collider is placed and its shape rebuilt at the next step, one not live yet is
    /// built from its settings when it goes live. The world does not compare settings, so code sets them only here.
    /// </summary>
    private protected void SetShape<T>(ref T setting, T value)
    {
        setting = value;
        if (Slot >= 0) Object.Engine.PhysicsWorld.Reshape(this);
    }

    /// <summary>Adds the shapes in the collider's own frame, scaled; <paramref name="convex"/> asks for convex shapes only.</summary>
    internal abstract void CreateShapes(Vector3 scale, bool convex, List<ShapePart> into);

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb?.Body is not null) return rb;
        }
        return null;
    }

    protected sealed override void OnEnable() => Object.Engine.PhysicsWorld.Add(this);
    protected sealed override void OnDisable() => Object.Engine.PhysicsWorld.Remove(this);

    /// <summary>
    /// The most a shape may measure across: the broadphase refuses a box with a surface of more than 2^53 m² (some
    /// 3.9e7 m across), and a shape up to this size stays well below that however it is turned.
    /// </summary>
    internal const float MaxExtent = 1e6f;

    /// <summary>Whether the physics takes a shape this many metres across (NaN for none); if not, says so.</summary>
    internal bool Fits(float across)
    {
        if (across <= MaxExtent) return true;
        Object.Engine.Log.Error($"{this}: a shape {across:G3} m across (its size by the object's scale) is more than the {MaxExtent:G3} m the physics takes; the collider has no shape.");
        return false;
    }

    /// <summary>The largest absolute component.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

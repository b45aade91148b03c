using System.Numerics;
using Nocturne.Engine.Math;

namespace Nocturne.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Left-handed, Y up, +Z forward; Euler angles in degrees applied Z, X, then Y.
/// </summary>
public sealed class Transform : IDestroyable
{
    readonly List<Transform> children = [];
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    List<ITransformListener>? listeners;

    // Listeners on this transform and below it: a change walks down only where someone listens.
    int listenersBelow;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    /// <summary>A transform lives and dies with its object.</summary>
    public bool IsDestroyed => Object.IsDestroyed;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (localRotation == q) return;
            localRotation = q;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Math.EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = Math.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        // Removes the parent's turn: a world yaw of 90 under a parent yawed 30 stores 60.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Math.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Math.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Mathx.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, for row vectors (System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix applies first: scale, rotation, translation,
            // then the parent's matrix.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                        Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>
    /// Undoes TransformPoint in reverse order; an axis with zero scale yields 0 instead of
    /// infinity.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler angles in the object's own frame.</summary>
    public void Rotate(Vector3 euler) => LocalRotation = localRotation * Math.EulerAngles.ToQuaternion(euler);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var d = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (d.LengthSquared() > 1e-12f) Rotation = Mathx.LookRotation(d, up);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Object.Name}' under its own child.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        Parent?.children.Remove(this);
        Parent?.CountListeners(-listenersBelow);
        var oldParent = Parent;
        Parent = parent;
        parent?.children.Add(this);
        parent?.CountListeners(listenersBelow);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Changed();
        Object.OnParentChanged(oldParent);
    }

    /// <summary>
    /// Does nothing on a root, whose GetSiblingIndex is -1.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list is null) return;
        list.Remove(this);
        // Clamped after the removal, so the count is the last place: among three siblings, index 5
        // becomes 2.
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? -1;

    /// <summary>A descendant by a slash-separated path of names, or null.</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. The first child with a matching name is taken
        // without backtracking, so a later sibling of the same name is not tried.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Object.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Also true for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Parent is null ? Object.Name : Parent.Path + "/" + Object.Name;

    internal void DetachChildForDestroy(Transform child)
    {
        if (children.Remove(child)) CountListeners(-child.listenersBelow);
    }

    // ---- change listeners (the physics follows the transforms it uses this way instead of reading them every step) ----

    internal void AddListener(ITransformListener listener)
    {
        (listeners ??= []).Add(listener);
        CountListeners(1);
    }

    internal void RemoveListener(ITransformListener listener)
    {
        if (listeners is not null && listeners.Remove(listener)) CountListeners(-1);
    }

    /// <summary>Tells the listeners on this transform alone (a change of the object's own settings, such as its layer).</summary>
    internal void NotifyOwnListeners()
    {
        if (listeners is null) return;
        for (int i = 0; i < listeners.Count; i++) listeners[i].TransformChanged();
    }

    void CountListeners(int delta)
    {
        if (delta == 0) return;
        for (var t = this; t is not null; t = t.Parent) t.listenersBelow += delta;
    }

    /// <summary>The world pose of this transform and everything below it may have changed.</summary>
    void Changed()
    {
        if (listenersBelow == 0) return;
        NotifyOwnListeners();
        for (int i = 0; i < children.Count; i++) children[i].Changed();
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;
}

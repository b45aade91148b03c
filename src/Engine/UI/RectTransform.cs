using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out in its parent's rectangle. Anchors are fractions of the parent's
/// rectangle; the rectangle's size is the anchors' span plus <see cref="sizeDelta"/>; <see cref="anchoredPosition"/> is
/// the pivot's offset from the anchor point (the anchors interpolated by the pivot). The anchored position and the
/// transform's local position are two views of one value: writing either moves the element, and when the parent's
/// rectangle changes (another screen size) the anchored position is kept and the local position follows. A parent
/// without a RectTransform counts as a zero-size rectangle at its origin.
/// </summary>
public sealed class RectTransform : Component
{
    // Changing the shape marks the interface for another layout before it is drawn.
    [field: Serialized] public Vector2 anchorMin { get; set => Change(ref field, value); } = new(0.5f, 0.5f);
    [field: Serialized] public Vector2 anchorMax { get; set => Change(ref field, value); } = new(0.5f, 0.5f);
    [field: Serialized] public Vector2 pivot { get; set => Change(ref field, value); } = new(0.5f, 0.5f);
    [field: Serialized] public Vector2 sizeDelta { get; set => Change(ref field, value); } = new(100f, 100f);

    RectTransform? parentRect;
    Transform? parentOfCache;

    // The local position this rectangle last wrote; a different one means game code wrote the transform directly.
    Vector2 applied = new(float.NaN, float.NaN);

    [field: Serialized]
    public Vector2 anchoredPosition
    {
        get
        {
            Sync(ref field);
            return field;
        }
        set
        {
            field = value;
            Apply(AnchorReference(), value);
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (parent is null) return null;
            // Looked up again after a re-parenting, or while the parent has none (one may be added later).
            if (parent != parentOfCache || !Live.Exists(parentRect)) parentRect = parent.Object.GetComponent<RectTransform>();
            parentOfCache = parent;
            return parentRect;
        }
    }

    Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        var parent = ParentSize;
        var delta = sizeDelta;
        if (axis == RectTransformAxis.Horizontal) delta.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else delta.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = delta;
    }

    /// <summary>Spans the anchors over [lo, hi] of the parent along one axis and places the rectangle again.</summary>
    internal void SetAnchorSpan(RectTransformAxis axis, float lo, float hi)
    {
        var min = anchorMin;
        var max = anchorMax;
        if (axis == RectTransformAxis.Horizontal)
        {
            min.X = lo;
            max.X = hi;
        }
        else
        {
            min.Y = lo;
            max.Y = hi;
        }
        anchorMin = min;
        anchorMax = max;
        Sync();
    }

    /// <summary>The rectangle of the component's object, added when it has none; <paramref name="cache"/> keeps it.</summary>
    internal static RectTransform Of(Component owner, ref RectTransform? cache) =>
        Live.Exists(cache) ? cache : cache = owner.GetComponent<RectTransform>() ?? owner.Object.AddComponent<RectTransform>();

    /// <summary>The anchor point in the parent's local space (relative to the parent's pivot).</summary>
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var pr = parent.rect;
        return pr.min + pr.size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    protected override void OnEnable() => Engine.Current.Ui.MarkLayoutDirty();

    static void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (Engine.HasCurrent) Engine.Current.Ui.MarkLayoutDirty();
    }

    /// <summary>Brings the two views together: picks up a direct write of the local position, then re-applies.</summary>
    internal void Sync() => _ = anchoredPosition;

    void Sync(ref Vector2 field)
    {
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (Transform.Parent is null)
        {
            // A root rectangle (a canvas) is placed by its transform alone.
            field = applied = xy;
            return;
        }
        var reference = AnchorReference();
        if (float.IsNaN(applied.X))
        {
            // First layout: an authored anchored position wins; otherwise the authored local position is kept.
            if (field == Vector2.Zero && xy != Vector2.Zero) field = xy - reference;
        }
        else if (xy != applied)
        {
            field = xy - reference;
        }
        Apply(reference, field);
    }

    void Apply(Vector2 reference, Vector2 field)
    {
        var p = Transform.Parent is null ? field : reference + field;
        var local = Transform.LocalPosition;
        if (local.X != p.X || local.Y != p.Y) Transform.LocalPosition = new Vector3(p, local.Z);
        applied = p;
    }
}

/*
 * Scrolls by writing the content's anchoredPosition; no separate offset is stored, and normalized
 * positions are computed from the two rectangles on each read. Drags and wheel notches go through
 * Move, which shifts, clamps, reports a change and then updates the bars. A bar's change arrives
 * through its listener in SetNormalized, which writes the bars back without notifying, so the two
 * do not call each other endlessly. Each layout repeats the listening, clamping and bar update,
 * which picks up resized content and replaced bars.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> (a child of the viewport) inside <see cref="viewport"/> (its own rectangle when
/// none) by drags and the mouse wheel, held within the viewport: content smaller than the viewport stays at its top
/// (and left). <see cref="verticalNormalizedPosition"/> is 0 at the bottom and 1 at the top; a wheel notch scrolls
/// <see cref="scrollSensitivity"/> layout units. The scroll bars follow the position and move it when dragged.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler, ILayoutElement
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public Scrollbar? verticalScrollbar;
    public Scrollbar? horizontalScrollbar;
    public float scrollSensitivity = 40f;
    public SceneEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Kept so that removal passes the same delegate that was added.
    /// </summary>
    Action<float>? onVerticalBar, onHorizontalBar;

    // The bars listened to; the fields may be set after the component is enabled, so each layout checks them.
    Scrollbar? listenedVertical, listenedHorizontal;

    RectTransform? rectTransform;

    public RectTransform RectTransform => RectTransform.Of(this, ref rectTransform);

    RectTransform View => viewport ?? RectTransform;

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 normalizedPosition => new(horizontalNormalizedPosition, verticalNormalizedPosition);

    protected override void OnCreate() => _ = RectTransform;

    protected override void OnEnable() => Listen();

    /// <summary>
    /// Forgetting the bars here lets the next OnEnable attach the listeners again.
    /// </summary>
    protected override void OnDisable()
    {
        if (onVerticalBar is not null) listenedVertical?.onValueChanged.RemoveListener(onVerticalBar);
        if (onHorizontalBar is not null) listenedHorizontal?.onValueChanged.RemoveListener(onHorizontalBar);
        listenedVertical = listenedHorizontal = null;
    }

    /// <summary>
    /// Comparing with the bar already listened to makes repeated calls harmless: no second listener
    /// is added, and a replaced bar loses its old one.
    /// </summary>
    void Listen()
    {
        onVerticalBar ??= v => SetNormalized(1, v);
        onHorizontalBar ??= v => SetNormalized(0, v);
        if (listenedVertical != verticalScrollbar)
        {
            listenedVertical?.onValueChanged.RemoveListener(onVerticalBar);
            verticalScrollbar?.onValueChanged.AddListener(onVerticalBar);
            listenedVertical = verticalScrollbar;
        }
        if (listenedHorizontal != horizontalScrollbar)
        {
            listenedHorizontal?.onValueChanged.RemoveListener(onHorizontalBar);
            horizontalScrollbar?.onValueChanged.AddListener(onHorizontalBar);
            listenedHorizontal = horizontalScrollbar;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        // Turns screen pixels into the viewport's units: at scale 2, a 10-pixel drag moves the
        // content by 5. A zero scale gives no movement instead of a division by zero.
        var scale = View.Transform.LossyScale;
        var delta = new Vector2(scale.X != 0f ? eventData.delta.X / scale.X : 0f, scale.Y != 0f ? eventData.delta.Y / scale.Y : 0f);
        Move(delta);
    }

    /// <summary>
    /// When only horizontal is on, a vertical notch scrolls sideways, and the X notch counts only
    /// if Y is zero.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        var d = eventData.scrollDelta * scrollSensitivity;
        // The wheel away from the user shows what is above: the content moves down.
        if (vertical && !horizontal) Move(new Vector2(0f, -d.Y));
        else if (horizontal && !vertical) Move(new Vector2(d.Y != 0f ? d.Y : d.X, 0f));
        else Move(new Vector2(d.X, -d.Y));
    }

    void Move(Vector2 delta)
    {
        if (content is null) return;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        if (delta == Vector2.Zero) return;
        // Compared after clamping, so dragging against an edge, or dragging content that fits,
        // raises no event.
        var before = normalizedPosition;
        content.anchoredPosition += delta;
        Clamp();
        var after = normalizedPosition;
        if (after != before) onValueChanged.Invoke(after);
        SyncBars();
    }

    /// <summary>The content's and the viewport's extent along an axis, in the viewport's local units.</summary>
    bool Extents(int axis, out float contentMin, out float contentSize, out float viewMin, out float viewSize)
    {
        contentMin = contentSize = viewMin = viewSize = 0f;
        if (content is null) return false;
        var view = View;
        var vr = view.rect;
        var cr = content.rect;
        // Both corners pass through world space, so the content's own pivot, position and scale
        // are counted.
        var lo = view.Transform.InverseTransformPoint(content.Transform.TransformPoint(new Vector3(cr.min, 0f)));
        var hi = view.Transform.InverseTransformPoint(content.Transform.TransformPoint(new Vector3(cr.max, 0f)));
        contentMin = axis == 0 ? lo.X : lo.Y;
        contentSize = axis == 0 ? hi.X - lo.X : hi.Y - lo.Y;
        viewMin = axis == 0 ? vr.x : vr.y;
        viewSize = axis == 0 ? vr.width : vr.height;
        return true;
    }

    float Normalized(int axis)
    {
        if (!Extents(axis, out float cMin, out float cSize, out float vMin, out float vSize)) return 0f;
        float free = cSize - vSize;
        // Content that fits reports its resting place, top or left.
        if (free <= 0f) return axis == 1 ? 1f : 0f;
        // Content of 300 in a view of 100 leaves 200 free; with its lower edge 100 below the
        // view's, the result is 0.5.
        return System.Math.Clamp((vMin - cMin) / free, 0f, 1f);
    }

    /// <summary>
    /// The inverse of Normalized: with 200 free, 0.25 puts the content's lower edge 50 below the
    /// view's. It does not raise this component's onValueChanged.
    /// </summary>
    void SetNormalized(int axis, float value)
    {
        if (content is null || !Extents(axis, out float cMin, out float cSize, out float vMin, out float vSize)) return;
        float free = cSize - vSize;
        float target = free <= 0f ? (axis == 1 ? vMin + vSize - cSize : vMin) : vMin - System.Math.Clamp(value, 0f, 1f) * free;
        Shift(axis, target - cMin);
        SyncBars();
    }

    /// <summary>
    /// The amount is in viewport units, which match anchoredPosition because the content is a child
    /// of the viewport.
    /// </summary>
    void Shift(int axis, float amount)
    {
        if (content is null || amount == 0f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += amount;
        else p.Y += amount;
        content.anchoredPosition = p;
    }

    /// <summary>Holds the content within the viewport.</summary>
    void Clamp()
    {
        for (int axis = 0; axis < 2; axis++)
        {
            // An axis that is switched off keeps its position.
            if (axis == 0 ? !horizontal : !vertical) continue;
            if (!Extents(axis, out float cMin, out float cSize, out float vMin, out float vSize)) return;
            float free = cSize - vSize;
            // With 200 free and the view starting at 0, the lower edge may lie from -200 (tops
            // meet) to 0 (bottoms meet); at 30 it is shifted by -30.
            float target = free <= 0f ? (axis == 1 ? vMin + vSize - cSize : vMin) : System.Math.Clamp(cMin, vMin - free, vMin);
            Shift(axis, target - cMin);
        }
    }

    void SyncBars()
    {
        SyncBar(verticalScrollbar, 1);
        SyncBar(horizontalScrollbar, 0);
    }

    void SyncBar(Scrollbar? bar, int axis)
    {
        if (bar is null || !Extents(axis, out _, out float cSize, out _, out float vSize)) return;
        // A view of 100 over content of 400 gives a handle of 0.25; empty content gives a
        // full-length one.
        bar.size = cSize > 0f ? System.Math.Clamp(vSize / cSize, 0f, 1f) : 1f;
        bar.SetValueWithoutNotify(Normalized(axis));
        // Needed because setting the value lays the handle out only when the value changes, not
        // when just the size does.
        bar.UpdateLayout();
    }

    /// <summary>
    /// Children go first, so clamping sees the content's new size.
    /// </summary>
    bool ILayoutElement.LayoutAfterChildren => true;

    public void UpdateLayout()
    {
        Listen();
        Clamp();
        SyncBars();
    }
}

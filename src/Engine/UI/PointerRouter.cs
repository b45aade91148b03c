using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Routes each pointer on its own. A press goes to the top-most hit graphic and bubbles up its parents to the first
/// object with a handler of the event (every handler component of that object receives it). Drags go to the object
/// that took the drag while the pointer is held, wherever the pointer is; the release goes to the pressed object;
/// a click follows when the pointer is released over the same click handler, unless a drag handled by another object
/// moved it more than <see cref="ClickSlop"/> pixels (a list scrolled by dragging does not click its rows).
/// </summary>
internal sealed class PointerRouter(UiSystem ui, Engine engine)
{
    public const float ClickSlop = 10f;

    sealed class Pointer
    {
        public readonly PointerEventData data = new();
        public bool held;
        public SceneObject? press, click, drag;
        public bool eligibleForClick;
    }

    readonly Dictionary<int, Pointer> pointers = [];
    readonly PointerEventData scrollData = new() { pointerId = PointerIds.Mouse };

    public bool IsHeld(int id) => pointers.TryGetValue(id, out var p) && p.held;

    public Vector2 PositionOf(int id) => pointers.TryGetValue(id, out var p) ? p.data.position : default;

    /// <summary>A press; with <paramref name="target"/> the press lands on that object instead of what is under the point.</summary>
    public void Down(int id, Vector2 position, PointerButton button, SceneObject? target = null)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new Pointer();
        if (p.held) Up(id, p.data.position, forceClick: false);
        var d = p.data;
        d.pointerId = id;
        d.position = d.pressPosition = position;
        d.delta = Vector2.Zero;
        d.scrollDelta = Vector2.Zero;
        d.button = button;
        d.pressEventCamera = null;
        d.used = false;
        d.dragging = false;
        var hit = target ?? UiRaycaster.Raycast(ui.SortedCanvases, position);
        ui.PointerPressed(hit);
        var down = FindHandler<IPointerDownHandler>(hit);
        p.click = FindHandler<IPointerClickHandler>(hit);
        p.drag = FindHandler<IDragHandler>(hit);
        p.press = down ?? p.click;
        p.held = true;
        p.eligibleForClick = true;
        d.pointerPress = p.press;
        d.pointerDrag = p.drag;
        Execute<IPointerDownHandler>(down, d, static (h, e) => h.OnPointerDown(e));
    }

    public void Move(int id, Vector2 position)
    {
        if (!pointers.TryGetValue(id, out var p) || !p.held) return;
        var d = p.data;
        var delta = position - d.position;
        if (delta == Vector2.Zero) return;
        d.position = position;
        d.delta = delta;
        if (p.drag is null) return;
        if (p.drag != p.click && Vector2.Distance(position, d.pressPosition) > ClickSlop) p.eligibleForClick = false;
        d.dragging = true;
        Execute<IDragHandler>(p.drag, d, static (h, e) => h.OnDrag(e));
    }

    /// <summary>A release; with <paramref name="forceClick"/> the click goes to the pressed handler wherever the pointer is.</summary>
    public void Up(int id, Vector2 position, bool forceClick)
    {
        if (!pointers.TryGetValue(id, out var p) || !p.held) return;
        if (position != p.data.position) Move(id, position);
        var d = p.data;
        d.delta = Vector2.Zero;
        p.held = false;
        Execute<IPointerUpHandler>(p.press, d, static (h, e) => h.OnPointerUp(e));
        if (p.click is not null && p.eligibleForClick)
        {
            bool over = forceClick || FindHandler<IPointerClickHandler>(UiRaycaster.Raycast(ui.SortedCanvases, position)) == p.click;
            if (over) Execute<IPointerClickHandler>(p.click, d, static (h, e) => h.OnPointerClick(e));
        }
        d.dragging = false;
        p.press = p.click = p.drag = null;
        d.pointerPress = d.pointerDrag = null;
    }

    /// <summary>Releases without a click (the pressed control went away or its key layer stopped).</summary>
    public void Cancel(int id)
    {
        if (!pointers.TryGetValue(id, out var p) || !p.held) return;
        p.eligibleForClick = false;
        Up(id, p.data.position, forceClick: false);
    }

    public void Scroll(Vector2 position, Vector2 notches)
    {
        var target = FindHandler<IScrollHandler>(UiRaycaster.Raycast(ui.SortedCanvases, position));
        if (target is null) return;
        scrollData.position = position;
        scrollData.scrollDelta = notches;
        scrollData.delta = Vector2.Zero;
        scrollData.used = false;
        Execute<IScrollHandler>(target, scrollData, static (h, e) => h.OnScroll(e));
    }

    /// <summary>The object itself or the nearest parent with an enabled component handling <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.Object;
        }
        return null;
    }

    void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception ex) when (!engine.Options.RethrowComponentErrors)
            {
                engine.Log.Error($"{comps[i]} failed on a pointer event: {ex}");
            }
        }
    }
}

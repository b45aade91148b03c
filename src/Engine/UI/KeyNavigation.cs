using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// The keyboard focus and the mouse highlight of controls. The focus moves among the controls a pointer could press
/// now (active, interactable, not covered by a panel drawn over them): the arrows to the nearest one in their
/// direction on the screen, Tab (Shift+Tab back) in reading order, round the ends. The first such key focuses the
/// control under the mouse, or the first in reading order. Enter or Space presses the focused control (its press and
/// click, on pointer <see cref="PointerIds.Navigation"/>); Left and Right move a focused horizontal slider by a tenth
/// of its range (Up and Down a vertical one) and flip a focused toggle. Mouse motion, a press or the control going off
/// screen drops the focus. The control under the free mouse is highlighted; nothing is while the cursor is captured.
/// </summary>
internal sealed class KeyNavigation(UiSystem ui, PointerRouter router)
{
    static readonly Comparison<Selectable> ReadingOrder = CompareReading;

    readonly List<Selectable> candidates = [];
    Selectable? focused, hovered, pressing;
    Key pressKey;
    Vector2 lastMouse;

    public Selectable? Focused => focused;
    public Selectable? Hovered => hovered;

    /// <param name="keysFree">Whether the navigation keys are for the interface (no text entry, no key-driven joystick).</param>
    /// <param name="taken">Keys that pressed a key button this frame; they do not also navigate.</param>
    public void Run(bool keysFree, bool[] taken)
    {
        var input = ui.Input;
        Hover(input);
        if (focused is not null && (!focused.IsActiveAndEnabled || !ui.Live(focused))) Focus(null);
        ReleasePress(input);
        if (!keysFree) return;

        bool Down(Key k) => input.GetKeyDown(k) && !taken[(int)k];
        if (focused is not null && pressing is null)
        {
            if (Down(Key.Enter)) Press(Key.Enter);
            else if (Down(Key.Space)) Press(Key.Space);
            // A tap inside one frame clicks at once.
            ReleasePress(input);
        }
        if (Down(Key.Tab)) Step(input.GetKey(Key.Shift) ? -1 : 1);
        else if (Down(Key.Up)) Move(new Vector2(0f, 1f));
        else if (Down(Key.Down)) Move(new Vector2(0f, -1f));
        else if (Down(Key.Left)) Move(new Vector2(-1f, 0f));
        else if (Down(Key.Right)) Move(new Vector2(1f, 0f));
    }

    /// <summary>Lets go of everything (the interface stops).</summary>
    public void Clear()
    {
        Focus(null);
        SetHovered(null);
    }

    void Hover(InputState input)
    {
        Selectable? over = null;
        if (input.MouseHovering && !input.CursorCaptured)
        {
            if (input.MousePosition != lastMouse) Focus(null);
            lastMouse = input.MousePosition;
            var obj = PointerRouter.FindHandler<Selectable>(UiRaycaster.Raycast(ui.SortedCanvases, input.MousePosition));
            over = obj is null ? null : Enabled(obj);
        }
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Phase == PointerPhase.Down) Focus(null);
        SetHovered(over);
    }

    static Selectable? Enabled(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable { IsActiveAndEnabled: true } s) return s;
        return null;
    }

    void SetHovered(Selectable? s)
    {
        if (hovered == s) return;
        if (hovered is not null) hovered.IsHighlighted = false;
        hovered = s;
        if (s is not null) s.IsHighlighted = true;
    }

    void Focus(Selectable? s)
    {
        if (focused == s) return;
        if (pressing is not null)
        {
            pressing = null;
            router.Cancel(PointerIds.Navigation);
        }
        if (focused is not null) focused.IsSelected = false;
        focused = s;
        if (s is not null) s.IsSelected = true;
    }

    void Press(Key key)
    {
        // A press on a slider or a scroll bar would set it from the pointer's place: keys step those instead.
        if (focused is null || focused is IDragHandler) return;
        pressing = focused;
        pressKey = key;
        router.Down(PointerIds.Navigation, UiSystem.CentreOf(focused), PointerButton.Left, focused.Object);
    }

    void ReleasePress(InputState input)
    {
        if (pressing is null || (!input.GetKeyUp(pressKey) && input.GetKey(pressKey))) return;
        pressing = null;
        router.Up(PointerIds.Navigation, router.PositionOf(PointerIds.Navigation), forceClick: true);
    }

    void Move(Vector2 dir)
    {
        if (focused is Slider slider && Changes(slider, dir)) return;
        if (focused is Toggle toggle && dir.Y == 0f)
        {
            toggle.IsOn = !toggle.IsOn;
            return;
        }
        Collect();
        if (candidates.Count == 0) return;
        if (focused is null)
        {
            Focus(hovered is not null && candidates.Contains(hovered) ? hovered : First(dir.Y > 0f || dir.X < 0f ? -1 : 1));
            return;
        }
        var from = UiSystem.CentreOf(focused);
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var c in candidates)
        {
            if (c == focused) continue;
            var v = UiSystem.CentreOf(c) - from;
            float along = Vector2.Dot(dir, v);
            if (along <= 0f) continue;
            // Nearer and straighter wins: the cosine of the angle over the distance.
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) Focus(best);
    }

    static bool Changes(Slider s, Vector2 dir)
    {
        bool vertical = s.direction.Axis == RectTransformAxis.Vertical;
        float sign = vertical ? dir.Y : dir.X;
        if (sign == 0f) return false;
        if (s.direction.Reversed) sign = -sign;
        float step = (s.maxValue - s.minValue) / 10f;
        if (s.wholeNumbers) step = MathF.Sign(step) * MathF.Max(1f, MathF.Round(MathF.Abs(step)));
        s.Value += sign * step;
        return true;
    }

    void Step(int by)
    {
        Collect();
        if (candidates.Count == 0) return;
        candidates.Sort(ReadingOrder);
        int at = focused is null ? -1 : candidates.IndexOf(focused);
        if (at < 0)
        {
            Focus(First(by));
            return;
        }
        Focus(candidates[(at + by + candidates.Count) % candidates.Count]);
    }

    Selectable First(int end)
    {
        candidates.Sort(ReadingOrder);
        return end < 0 ? candidates[^1] : candidates[0];
    }

    static int CompareReading(Selectable a, Selectable b)
    {
        Vector2 p = UiSystem.CentreOf(a), q = UiSystem.CentreOf(b);
        if (MathF.Abs(p.Y - q.Y) > 1f) return q.Y.CompareTo(p.Y);
        return p.X.CompareTo(q.X);
    }

    void Collect()
    {
        candidates.Clear();
        var canvases = ui.SortedCanvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Collect(canvases[i].Transform);
    }

    void Collect(Transform t)
    {
        if (!t.Object.ActiveInHierarchy) return;
        var comps = t.Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable { IsActiveAndEnabled: true } s && s.IsInteractable() && ui.Live(s)) candidates.Add(s);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }
}

using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// The interface at run time: the canvases, their layout, the input reported for the frame, pointer routing, text
/// focus, the on-screen keyboard, the keyboard and mouse-look layer and keyboard navigation. Runs in the frame's input
/// step. Keys reach only controls a pointer could press now: a control covered by a panel drawn over its centre gets
/// no key, so a key acts on the top-most panel (Escape closes that panel, not the pause behind it).
/// </summary>
public sealed class UiSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = [];
    readonly List<Canvas> sorted = [];
    readonly List<KeyButton> keyButtons = [];
    readonly List<KeyButton> keyButtonsAtStart = [];
    readonly List<KeyStick> keySticks = [];
    readonly List<MouseLook> mouseLooks = [];
    readonly PointerRouter router;
    readonly KeyNavigation navigation;
    readonly bool[] takenKeys = new bool[Enum.GetValues<Key>().Length];
    long canvasSerial;
    int keyButtonSerial;
    bool escapeReleased;
    bool layoutDirty = true;
    int laidOutWidth = -1, laidOutHeight = -1;
    Vector2 lookPosition;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        router = new PointerRouter(this, engine);
        navigation = new KeyNavigation(this, router);
    }

    /// <summary>What the desktop (or a test) reports for the next frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>Text measurement: a font-less estimate until the desktop plugs in its font.</summary>
    public ITextMeasure TextMeasure { get; set; } = HeadlessTextMeasure.Instance;

    public int ScreenWidth => engine.Rendering.ScreenWidth;
    public int ScreenHeight => engine.Rendering.ScreenHeight;

    /// <summary>The enabled root canvases in drawing order (the last is on top).</summary>
    public IReadOnlyList<Canvas> SortedCanvases => sorted;

    public InputField? FocusedField { get; private set; }

    /// <summary>The open on-screen keyboard, if any.</summary>
    public TouchScreenKeyboard? Keyboard { get; private set; }

    public bool TextEntryActive => Keyboard is not null || FocusedField is not null;

    /// <summary>The control holding the keyboard focus, if any.</summary>
    public Selectable? FocusedSelectable => navigation.Focused;

    /// <summary>The control under the free mouse, if any.</summary>
    public Selectable? HoveredSelectable => navigation.Hovered;

    /// <summary>Fits the canvases to the screen and lays out every active element (parents first).</summary>
    public void RefreshLayout()
    {
        // Cleared first: a change made by the pass itself (a bar following its list) gets one more pass before drawing.
        layoutDirty = false;
        Sort();
        int w = ScreenWidth, h = ScreenHeight;
        laidOutWidth = w;
        laidOutHeight = h;
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            c.Fit(w, h);
            Layout(c.Transform);
        }
    }

    /// <summary>
    /// Lays out again before drawing only when the screen size changed or an element was enabled or reshaped since
    /// the frame's layout in the input step.
    /// </summary>
    public void RefreshLayoutIfChanged()
    {
        if (layoutDirty || ScreenWidth != laidOutWidth || ScreenHeight != laidOutHeight) RefreshLayout();
    }

    internal void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>The frame's input step.</summary>
    internal void RunInputPhase()
    {
        Input.BeginFrame();
        RefreshLayout();
        var events = Input.Pointers;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Down: router.Down(e.Id, e.Position, e.Button); break;
                case PointerPhase.Move: router.Move(e.Id, e.Position); break;
                case PointerPhase.Up: router.Up(e.Id, e.Position, forceClick: false); break;
            }
        }
        if (Input.Wheel != Vector2.Zero && !Input.CursorCaptured) router.Scroll(Input.MousePosition, Input.Wheel);
        TextEntry();
        Array.Clear(takenKeys);
        KeyButtons();
        // Escape that closed nothing frees the cursor.
        if (!TextEntryActive && Input.GetKeyDown(Key.Escape) && !takenKeys[(int)Key.Escape]) escapeReleased = true;
        bool sticksLive = KeySticks();
        navigation.Run(!TextEntryActive && !sticksLive, takenKeys);
        Look();
        Input.CursorCaptureWanted = WantsCapture();
    }

    void Layout(Transform t)
    {
        var obj = t.Object;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform rt) rt.Sync();
            else if (comps[i] is ILayoutElement { LayoutAfterChildren: false } e && comps[i].IsActiveAndEnabled) e.UpdateLayout();
        }
        for (int i = 0; i < t.ChildCount; i++) Layout(t.GetChild(i));
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement { LayoutAfterChildren: true } e && comps[i].IsActiveAndEnabled) e.UpdateLayout();
    }

    void Sort()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRoot) continue;
            int at = sorted.Count;
            while (at > 0 && (sorted[at - 1].sortingOrder > c.sortingOrder ||
                              (sorted[at - 1].sortingOrder == c.sortingOrder && sorted[at - 1].EnableOrder > c.EnableOrder))) at--;
            sorted.Insert(at, c);
        }
    }

    internal void AddCanvas(Canvas c)
    {
        c.EnableOrder = ++canvasSerial;
        if (!canvases.Contains(c)) canvases.Add(c);
        Sort();
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        sorted.Remove(c);
    }

    // ---- text focus and the on-screen keyboard ----

    internal void Focus(InputField field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        FocusedField = field;
        old?.FocusLost();
        field.BeginEdit();
    }

    internal void Unfocus(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    /// <summary>A press lands (on <paramref name="hit"/> or nothing): it ends an edit elsewhere and re-arms the capture.</summary>
    internal void PointerPressed(SceneObject? hit)
    {
        if (FocusedField is { } field && (hit is null || !hit.Transform.IsChildOf(field.Transform)))
        {
            FocusedField = null;
            field.FocusLost();
        }
        if (hit is not null && PointerRouter.FindHandler<MouseLook>(hit) is not null) escapeReleased = false;
    }

    internal void OpenKeyboard(TouchScreenKeyboard keyboard)
    {
        Keyboard?.Close(TouchScreenKeyboardStatus.LostFocus);
        Keyboard = keyboard;
    }

    internal void KeyboardClosed(TouchScreenKeyboard keyboard)
    {
        if (Keyboard == keyboard) Keyboard = null;
    }

    void TextEntry()
    {
        ITextEntry? entry = Keyboard is not null ? Keyboard : FocusedField;
        if (entry is null) return;
        var chars = Input.TypedCharacters;
        for (int i = 0; i < chars.Count; i++) entry.Type(chars[i]);
        if (Input.GetKeyDown(Key.Backspace)) entry.Backspace();
        if (Input.GetKeyDown(Key.Enter)) entry.Submit();
        else if (Input.GetKeyDown(Key.Escape)) entry.Cancel();
        // Keys typed into text do not press controls, including the Enter or Escape that ended the entry.
        foreach (var key in TypingKeys) Input.ConsumeKey(key);
    }

    // Mouse buttons and the window's function keys keep working while text is typed.
    static readonly Key[] TypingKeys = [.. Enum.GetValues<Key>().Where(k => k is not (Key.MouseLeft or Key.MouseRight or Key.MouseMiddle or Key.F3 or Key.F11 or Key.F12))];

    // ---- keys and mouse look ----

    internal void AddKeyButton(KeyButton b)
    {
        if (b.PointerId == 0) b.PointerId = PointerIds.FirstKeyButton - keyButtonSerial++;
        if (!keyButtons.Contains(b)) keyButtons.Add(b);
    }

    internal void RemoveKeyButton(KeyButton b)
    {
        keyButtons.Remove(b);
        if (b.Holding) router.Cancel(b.PointerId);
        b.Holding = false;
    }

    internal void AddKeyStick(KeyStick s)
    {
        if (!keySticks.Contains(s)) keySticks.Add(s);
    }

    internal void RemoveKeyStick(KeyStick s)
    {
        keySticks.Remove(s);
        if (s.Holding) router.Cancel(PointerIds.KeyStick);
        s.Holding = false;
    }

    internal void AddMouseLook(MouseLook m)
    {
        if (!mouseLooks.Contains(m)) mouseLooks.Add(m);
    }

    internal void RemoveMouseLook(MouseLook m)
    {
        mouseLooks.Remove(m);
        if (m.Holding) router.Cancel(PointerIds.MouseLook);
        m.Holding = false;
    }

    static bool Reachable(Component c) =>
        c.IsActiveAndEnabled && CanvasGroup.AllowsRaycasts(c.Object) && CanvasGroup.AllowsInteraction(c.Object);

    /// <summary>Reachable, and a press at its centre would land on it: nothing drawn above covers it.</summary>
    internal bool Live(Component c)
    {
        if (!Reachable(c)) return false;
        var hit = UiRaycaster.Raycast(sorted, CentreOf(c));
        return hit is null || hit.Transform.IsChildOf(c.Transform);
    }

    internal static Vector2 CentreOf(Component c)
    {
        var rt = c.GetComponent<RectTransform>();
        if (rt is null)
        {
            var p = c.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        return RectTransformUtility.LocalToScreenPoint(rt, rt.rect.center);
    }

    static float ParentScale(Component c) => c.Transform.Parent?.LossyScale.X ?? 1f;

    void KeyButtons()
    {
        // A key reaches the buttons shown when the frame began: one a click shows in this pass (a pause button opening
        // a panel whose close button has the same key) waits for the next press, or a tap would open and close it.
        keyButtonsAtStart.Clear();
        keyButtonsAtStart.AddRange(keyButtons);
        foreach (var b in keyButtonsAtStart)
        {
            if (!keyButtons.Contains(b)) continue;
            if (Input.GetKeyDown(b.key) && !b.Holding && Live(b))
            {
                takenKeys[(int)b.key] = true;
                b.Holding = true;
                router.Down(b.PointerId, CentreOf(b), PointerButton.Left, b.Object);
            }
            if (keyButtons.Contains(b) && b.Holding && (Input.GetKeyUp(b.key) || !Input.GetKey(b.key)))
            {
                b.Holding = false;
                router.Up(b.PointerId, router.PositionOf(b.PointerId), forceClick: true);
            }
        }
    }

    // The sticks and the look drive the world: while it stands still (time scale 0, a pause) they let go.
    bool WorldStopped => engine.Clock.Stopped;

    /// <summary>Drives the joysticks; true when one is live (its keys move it rather than the focus).</summary>
    bool KeySticks()
    {
        bool anyLive = false;
        var dir = Vector2.Zero;
        if (!TextEntryActive && !WorldStopped)
        {
            if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) dir.X += 1f;
            if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) dir.X -= 1f;
            if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) dir.Y += 1f;
            if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) dir.Y -= 1f;
            if (dir != Vector2.Zero) dir = Vector2.Normalize(dir);
        }
        for (int i = 0; i < keySticks.Count; i++)
        {
            var s = keySticks[i];
            bool live = !WorldStopped && !TextEntryActive && Live(s);
            anyLive |= live;
            if (dir != Vector2.Zero && live && (s.Holding || !router.IsHeld(PointerIds.KeyStick)))
            {
                var centre = CentreOf(s);
                if (!s.Holding)
                {
                    s.Holding = true;
                    router.Down(PointerIds.KeyStick, centre, PointerButton.Left, s.Object);
                }
                if (s.Holding) router.Move(PointerIds.KeyStick, centre + dir * s.range * ParentScale(s));
            }
            else if (s.Holding)
            {
                s.Holding = false;
                router.Cancel(PointerIds.KeyStick);
            }
        }
        return anyLive;
    }

    MouseLook? ActiveLook()
    {
        for (int i = mouseLooks.Count - 1; i >= 0; i--)
            if (Live(mouseLooks[i])) return mouseLooks[i];
        return null;
    }

    void Look()
    {
        var look = Input.CursorCaptured && !TextEntryActive && !WorldStopped ? ActiveLook() : null;
        var delta = Input.MouseDelta;
        for (int i = 0; i < mouseLooks.Count; i++)
        {
            var m = mouseLooks[i];
            if (m.Holding && (m != look || delta == Vector2.Zero))
            {
                m.Holding = false;
                router.Cancel(PointerIds.MouseLook);
            }
        }
        if (look is null || delta == Vector2.Zero) return;
        if (!look.Holding)
        {
            look.Holding = true;
            lookPosition = CentreOf(look);
            router.Down(PointerIds.MouseLook, lookPosition, PointerButton.Left, look.Object);
        }
        lookPosition += delta * look.sensitivity * ParentScale(look);
        router.Move(PointerIds.MouseLook, lookPosition);
    }

    bool WantsCapture()
    {
        MouseLook? wanting = null;
        for (int i = mouseLooks.Count - 1; i >= 0 && wanting is null; i--)
            if (mouseLooks[i].captureCursor && Live(mouseLooks[i])) wanting = mouseLooks[i];
        if (wanting is null)
        {
            escapeReleased = false;
            return false;
        }
        return !escapeReleased && !TextEntryActive;
    }
}

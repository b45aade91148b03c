using System.Numerics;
using Nocturne.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Input;

/// <summary>
/// Reads the window's input into the engine before each frame. Touches (when the platform reports any) are pointers
/// with their own ids; otherwise the mouse's left button is pointer -1 while the cursor is free. While the cursor is
/// captured the mouse is no pointer: its motion feeds mouse look and its buttons are the keys MouseLeft, MouseRight
/// and MouseMiddle. Keys are read from their held state and from the press queue, so a tap inside one frame counts;
/// a left-button tap inside one frame, which raylib does not show, is found from the X server's own button events,
/// and the captured pointer is kept near the window's centre.
/// The free cursor's place is the hover point. The cursor is captured and released as the interface asks.
/// </summary>
public sealed class DesktopInput(Engine.Engine engine) : IDisposable
{
    static readonly (Key key, KeyboardKey raylib)[] Keys =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.E, KeyboardKey.E), (Key.Q, KeyboardKey.Q), (Key.Tab, KeyboardKey.Tab), (Key.H, KeyboardKey.H),
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Shift, KeyboardKey.LeftShift), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    ];

    static readonly (Key key, MouseButton button)[] MouseKeys =
    [
        (Key.MouseLeft, MouseButton.Left), (Key.MouseRight, MouseButton.Right), (Key.MouseMiddle, MouseButton.Middle),
    ];

    // Held down, these repeat their press: Backspace in text entry, and moving the focus along a menu.
    static readonly (Key key, KeyboardKey raylib)[] Repeating =
    [
        (Key.Backspace, KeyboardKey.Backspace), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Tab, KeyboardKey.Tab),
    ];

    readonly Engine.Engine engine = engine;
    readonly X11Input x11 = new();
    readonly LostTaps lostTaps = new();
    readonly Dictionary<int, Vector2> touches = [];
    readonly List<int> lifted = [];
    bool captured, mouseHeld;
    Vector2 mouseAt;

    /// <summary>Called once per frame before the engine's frame runs.</summary>
    public void Poll()
    {
        var input = engine.Ui.Input;
        int height = GetRenderHeight();
        bool capturedChanged = ApplyCapture(input);
        var mouse = GetMousePosition();
        input.MousePosition = new Vector2(mouse.X, height - mouse.Y);

        bool touching = GetTouchPointCount() > 0;
        input.MouseHovering = !touching && !captured && IsWindowFocused() && IsCursorOnScreen();
        if (touching) PollTouches(input, height);
        else if (!captured) PollMouse(input);
        else ReleaseMouse(input);
        DeliverLostTap(input);

        PollKeys(input);
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) input.TypeCharacter(c);
        if (captured && !capturedChanged)
        {
            var d = GetMouseDelta();
            if (d != Vector2.Zero) input.AddMouseDelta(new Vector2(d.X, -d.Y));
            // Back to the centre before the pointer meets the screen's edge, where its motion would stop.
            var at = GetWindowPosition();
            int w = GetScreenWidth(), h = GetScreenHeight();
            x11.KeepPointerNear((int)at.X + w / 2, (int)at.Y + h / 2, System.Math.Min(w, h) / 4);
        }
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddWheel(wheel);
    }

    bool ApplyCapture(InputState input)
    {
        bool want = input.CursorCaptureWanted && IsWindowFocused();
        if (want == captured) return false;
        if (want) DisableCursor();
        else EnableCursor();
        captured = want;
        input.CursorCaptured = want;
        return true;
    }

    void PollMouse(InputState input)
    {
        var p = input.MousePosition;
        bool down = IsMouseButtonDown(MouseButton.Left) || IsMouseButtonPressed(MouseButton.Left);
        if (down && !mouseHeld) input.PointerDown(PointerIds.Mouse, p);
        else if (mouseHeld && p != mouseAt) input.PointerMove(PointerIds.Mouse, p);
        if (mouseHeld || down)
        {
            if (!IsMouseButtonDown(MouseButton.Left))
            {
                input.PointerUp(PointerIds.Mouse, p);
                down = false;
            }
        }
        mouseHeld = down;
        mouseAt = p;
        for (int i = 0; i < MouseKeys.Length; i++) input.KeyUp(MouseKeys[i].key);
    }

    void DeliverLostTap(InputState input)
    {
        var (presses, releases) = x11.Read();
        // Presses on other windows are not ours.
        if (!IsWindowFocused() || (!captured && !IsCursorOnScreen())) presses = 0;
        if (!lostTaps.Poll(presses, releases, IsMouseButtonPressed(MouseButton.Left), IsMouseButtonDown(MouseButton.Left))) return;
        if (GetTouchPointCount() > 0) return;
        if (captured)
        {
            input.KeyDown(Key.MouseLeft);
            input.KeyUp(Key.MouseLeft);
        }
        else
        {
            input.PointerDown(PointerIds.Mouse, input.MousePosition);
            input.PointerUp(PointerIds.Mouse, input.MousePosition);
        }
    }

    public void Dispose() => x11.Dispose();

    void ReleaseMouse(InputState input)
    {
        if (mouseHeld) input.PointerUp(PointerIds.Mouse, mouseAt);
        mouseHeld = false;
        for (int i = 0; i < MouseKeys.Length; i++)
        {
            var (key, button) = MouseKeys[i];
            bool down = IsMouseButtonDown(button);
            if (IsMouseButtonPressed(button) && !down)
            {
                input.KeyDown(key);
                input.KeyUp(key);
            }
            else if (down) input.KeyDown(key);
            else input.KeyUp(key);
        }
    }

    void PollTouches(InputState input, int height)
    {
        if (mouseHeld) ReleaseMouse(input);
        int n = GetTouchPointCount();
        lifted.Clear();
        foreach (var id in touches.Keys) lifted.Add(id);
        for (int i = 0; i < n; i++)
        {
            int id = GetTouchPointId(i);
            var raw = GetTouchPosition(i);
            var p = new Vector2(raw.X, height - raw.Y);
            lifted.Remove(id);
            if (!touches.TryGetValue(id, out var old)) input.PointerDown(id, p);
            else if (old != p) input.PointerMove(id, p);
            touches[id] = p;
        }
        foreach (var id in lifted)
        {
            input.PointerUp(id, touches[id]);
            touches.Remove(id);
        }
    }

    static void PollKeys(InputState input)
    {
        // Presses first, in the order they were made: a key tapped, or let go and pressed again, between two polls
        // shows only in raylib's queue. Reports of a state already reported are ignored by the input.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            for (int i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].raylib != k) continue;
                input.KeyUp(Keys[i].key);
                input.KeyDown(Keys[i].key);
            }
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, raylib) = Keys[i];
            if (IsKeyDown(raylib)) input.KeyDown(key);
            else input.KeyUp(key);
        }
        for (int i = 0; i < Repeating.Length; i++)
            if (IsKeyPressedRepeat(Repeating[i].raylib)) input.RepeatKey(Repeating[i].key);
    }
}

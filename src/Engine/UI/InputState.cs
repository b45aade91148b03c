using System.Numerics;

namespace Nocturne.Engine.UI;

/// <summary>
/// Input reported between frames by the desktop (or a test): pointer presses, moves and releases, keys, typed
/// characters, mouse motion and the wheel. The frame's input step takes what was reported since the last one; the
/// "this frame" queries then answer for that batch until the next input step. Screen positions and the mouse delta
/// are in pixels with y up.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    List<PointerInput> incomingPointers = [];
    List<PointerInput> framePointers = [];
    List<int> incomingChars = [];
    List<int> frameChars = [];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] incomingPressed = new bool[KeyCount];
    readonly bool[] incomingReleased = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];
    readonly bool[] reported = new bool[KeyCount];
    readonly Queue<(Key Key, bool Down)> waitingKeys = new();
    bool incomingHasPress;
    Vector2 incomingDelta, incomingWheel;

    /// <summary>Where the mouse is (for the wheel and hovering), in screen pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Whether the free mouse cursor is over the window (set by the desktop): the control under it is highlighted.</summary>
    public bool MouseHovering { get; set; }

    /// <summary>Whether the desktop holds the cursor captured now (set by the desktop).</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Whether the interface wants the cursor captured (a live mouse-look pad, no text entry, no Escape since).</summary>
    public bool CursorCaptureWanted { get; internal set; }

    /// <summary>Mouse motion of this frame's batch.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches of this frame's batch (y positive away from the user).</summary>
    public Vector2 Wheel { get; private set; }

    /// <summary>Pointer changes of this frame's batch, in the order reported.</summary>
    public IReadOnlyList<PointerInput> Pointers => framePointers;

    /// <summary>Characters typed in this frame's batch, as Unicode code points.</summary>
    public IReadOnlyList<int> TypedCharacters => frameChars;

    public void PointerDown(int id, Vector2 position, PointerButton button = PointerButton.Left) =>
        incomingPointers.Add(new PointerInput(id, PointerPhase.Down, position, button));

    public void PointerMove(int id, Vector2 position) => incomingPointers.Add(new PointerInput(id, PointerPhase.Move, position, PointerButton.Left));

    public void PointerUp(int id, Vector2 position) => incomingPointers.Add(new PointerInput(id, PointerPhase.Up, position, PointerButton.Left));

    /// <summary>The key went down; a report of the state it is already in does nothing.</summary>
    public void KeyDown(Key key) => ReportKey(key, true);

    /// <summary>The key went up; a report of the state it is already in does nothing.</summary>
    public void KeyUp(Key key) => ReportKey(key, false);

    // One new key press per batch, in the order reported: on a slow frame, two taps of an arrow (or Tab then an arrow)
    // arrive together, and a batch can only say "pressed" once per key. Later key changes wait for the next batches.
    // Shift is a modifier: it goes along with the press it modifies.
    void ReportKey(Key key, bool down)
    {
        if (reported[(int)key] == down) return;
        reported[(int)key] = down;
        if (waitingKeys.Count > 0 || WaitsForNextBatch(key, down)) waitingKeys.Enqueue((key, down));
        else ApplyKey(key, down);
    }

    // A key let go and pressed again waits as well, so the release and the new press fall in different frames.
    bool WaitsForNextBatch(Key key, bool down) =>
        down && !held[(int)key] && (incomingReleased[(int)key] || (incomingHasPress && key != Key.Shift));

    void ApplyKey(Key key, bool down)
    {
        int k = (int)key;
        if (down && !held[k])
        {
            incomingPressed[k] = true;
            incomingHasPress |= key != Key.Shift;
        }
        else if (!down && held[k]) incomingReleased[k] = true;
        held[k] = down;
    }

    /// <summary>A press reported again while the key stays down (auto-repeat, for Backspace in text entry).</summary>
    public void RepeatKey(Key key)
    {
        if (held[(int)key]) incomingPressed[(int)key] = true;
    }

    public void TypeCharacter(int codePoint)
    {
        if (codePoint >= 0x20 && codePoint != 0x7F && codePoint <= 0x10FFFF && !(codePoint is >= 0xD800 and <= 0xDFFF))
            incomingChars.Add(codePoint);
    }

    public void AddMouseDelta(Vector2 delta) => incomingDelta += delta;

    public void AddWheel(Vector2 notches) => incomingWheel += notches;

    /// <summary>The key is held now.</summary>
    public bool GetKey(Key key) => held[(int)key];

    /// <summary>The key went down in this frame's batch (a tap inside one batch counts, even if it is up again).</summary>
    public bool GetKeyDown(Key key) => pressed[(int)key];

    public bool GetKeyUp(Key key) => released[(int)key];

    /// <summary>Takes what was reported since the last input step as this frame's batch.</summary>
    internal void BeginFrame()
    {
        (framePointers, incomingPointers) = (incomingPointers, framePointers);
        incomingPointers.Clear();
        (frameChars, incomingChars) = (incomingChars, frameChars);
        incomingChars.Clear();
        Array.Copy(incomingPressed, pressed, KeyCount);
        Array.Copy(incomingReleased, released, KeyCount);
        Array.Clear(incomingPressed);
        Array.Clear(incomingReleased);
        incomingHasPress = false;
        while (waitingKeys.TryPeek(out var waiting) && !WaitsForNextBatch(waiting.Key, waiting.Down))
        {
            waitingKeys.Dequeue();
            ApplyKey(waiting.Key, waiting.Down);
        }
        MouseDelta = incomingDelta;
        Wheel = incomingWheel;
        incomingDelta = incomingWheel = Vector2.Zero;
    }

    /// <summary>A key this frame counts as used up (text entry took it), so the key layer does not act on it.</summary>
    internal void ConsumeKey(Key key) => pressed[(int)key] = released[(int)key] = false;
}

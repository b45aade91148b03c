namespace Nocturne.Engine.UI;

/// <summary>The keys and mouse buttons the game reads.</summary>
public enum Key
{
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    E,
    Q,
    Tab,
    H,
    Space,
    Escape,
    Enter,
    Backspace,
    F3,
    F11,
    F12,
    MouseLeft,
    MouseRight,
    MouseMiddle,
    Shift,
}

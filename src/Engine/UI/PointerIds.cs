namespace Nocturne.Engine.UI;

/// <summary>
/// Pointer ids: touches use their platform ids (0 and up); the mouse's left button is -1. Keyboard and mouse-look
/// pointers use reserved ids well away from those (and from -10, which game code uses for "no finger").
/// </summary>
public static class PointerIds
{
    public const int Mouse = -1;
    public const int KeyStick = -200;
    public const int MouseLook = -300;

    /// <summary>Enter or Space pressing the control with the keyboard focus.</summary>
    public const int Navigation = -400;

    /// <summary>Key buttons press their controls with -1000, -1001, ... in the order they are first enabled.</summary>
    public const int FirstKeyButton = -1000;
}

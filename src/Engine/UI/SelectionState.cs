namespace Nocturne.Engine.UI;

/// <summary>How a control shows now, in order of precedence: disabled, pressed, keyboard focus, under the mouse, plain.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/*
 * A keyboard starts Visible; its first close picks another value for good.
 */
namespace Nocturne.Engine.UI;

public enum TouchScreenKeyboardStatus
{
    Visible,
    Done,
    Canceled,
    LostFocus,
}

using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Turns mouse motion into drags on the look pad on this object while the cursor is captured: on a frame with mouse
/// motion a pointer (id <see cref="PointerIds.MouseLook"/>) is pressed at the pad's centre if it is not held, and
/// dragged by the motion times <see cref="sensitivity"/> layout units per pixel; a frame without motion, or with the
/// time scale at 0, releases it (without a click).
/// While a live pad has <see cref="captureCursor"/> on, the interface asks the desktop to capture the cursor, except
/// while text is typed and after Escape, until the pad is pressed again (a click on it).
/// </summary>
public sealed class MouseLook : Component
{
    public float sensitivity = 1f;
    public bool captureCursor = true;

    internal bool Holding { get; set; }

    protected override void OnEnable() => Engine.Current.Ui.AddMouseLook(this);

    protected override void OnDisable() => Engine.Current.Ui.RemoveMouseLook(this);
}

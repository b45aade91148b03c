using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Drives the joystick on this object from the keys W A S D and the arrows: while any is held, a pointer (id
/// <see cref="PointerIds.KeyStick"/>) is pressed at the control's centre and dragged to the centre plus the direction
/// (unit length, diagonals included) times <see cref="range"/> layout units of the parent's rectangle; it is released
/// (without a click) when no key is held, and while the time scale is 0. Set <see cref="range"/> to the joystick's
/// movement range for full speed.
/// </summary>
public sealed class KeyStick : Component
{
    public float range = 50f;

    internal bool Holding { get; set; }

    protected override void OnEnable() => Engine.Current.Ui.AddKeyStick(this);

    protected override void OnDisable() => Engine.Current.Ui.RemoveKeyStick(this);
}

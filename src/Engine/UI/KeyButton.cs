using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Lets a key press the control on this object: the key going down presses it (a pointer down at its centre, on its
/// own pointer id), the key going up releases it and clicks it. Keys do nothing while text is being typed, while the
/// object is inactive, or while a canvas group above it blocks pointers or interaction.
/// </summary>
public sealed class KeyButton : Component
{
    public Key key;

    internal int PointerId { get; set; }
    internal bool Holding { get; set; }

    protected override void OnEnable() => Engine.Current.Ui.AddKeyButton(this);

    protected override void OnDisable() => Engine.Current.Ui.RemoveKeyButton(this);
}

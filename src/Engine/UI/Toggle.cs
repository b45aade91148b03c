/*
 * Clicks and both setters meet in Set, which stores a changed value, matches the graphic to it,
 * then notifies if asked.
 */
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>An on/off control: a click flips it; <see cref="graphic"/> (the check mark) is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ILayoutElement
{
    public Graphic? graphic;
    public SceneEvent<bool> onValueChanged = new();

    [Content.Serialized] bool isOn;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        // Setting the current value again raises no event, so a listener may write the same value
        // back without looping.
        if (isOn == value) return;
        isOn = value;
        UpdateLayout();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>
    /// The layout pass calls this too, so a graphic assigned later catches up.
    /// </summary>
    public void UpdateLayout()
    {
        if (graphic is not null && graphic.Enabled != isOn) graphic.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLayout();
    }
}

using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.UI;

/// <summary>
/// A control: it reacts to pointers only while <see cref="interactable"/> and no canvas group above it disables
/// interaction, and tints its target graphic by its state: under the mouse, holding the keyboard focus, pressed or
/// disabled. The interface tells it when the mouse is over it and when it has the focus.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(1.25f, 1.25f, 1.25f, 1f);
    public Color selectedColor = new(1.25f, 1.25f, 1.25f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    int pressedBy = int.MinValue;

    public bool IsPressed => pressedBy != int.MinValue;

    RectTransform? rectTransform;

    public RectTransform RectTransform => RectTransform.Of(this, ref rectTransform);

    /// <summary>The mouse is over it (set by the interface; never while the cursor is captured).</summary>
    public bool IsHighlighted { get; internal set; }

    /// <summary>It holds the keyboard focus (set by the interface).</summary>
    public bool IsSelected { get; internal set; }

    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsSelected ? SelectionState.Selected
        : IsHighlighted ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color CurrentTint => CurrentSelectionState switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Object);

    protected override void OnCreate()
    {
        _ = RectTransform;
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (targetGraphic is not null) targetGraphic.TintSource = this;
    }

    protected override void OnDisable()
    {
        if (targetGraphic is not null && targetGraphic.TintSource == this) targetGraphic.TintSource = null;
        pressedBy = int.MinValue;
        IsHighlighted = IsSelected = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && !IsPressed) pressedBy = eventData.pointerId;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == pressedBy) pressedBy = int.MinValue;
    }

    /// <summary>Whether this pointer holds the control and it still takes input.</summary>
    protected bool HeldBy(PointerEventData eventData) => pressedBy == eventData.pointerId && IsInteractable();
}

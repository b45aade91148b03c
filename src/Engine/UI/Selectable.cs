using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.UI;

/// <summary>
/// A control: it reacts to pointers only while <see cref="interactable"/> and no canvas group above it disables
/// interaction, and tints its target graphic while pressed or disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    int pressedBy = int.MinValue;

    public bool IsPressed => pressedBy != int.MinValue;

    RectTransform? rectTransform;

    public RectTransform RectTransform => RectTransform.Of(this, ref rectTransform);

    public Color CurrentTint => !IsInteractable() ? disabledColor : IsPressed ? pressedColor : normalColor;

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

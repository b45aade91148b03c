using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>
/// Scene events for holding a control: <see cref="onPointerDown"/> when a pointer presses it and
/// <see cref="onPointerUp"/> when that pointer lets go. One pointer holds it at a time; presses of others while it is
/// held are ignored. Disabling the component (or hiding its object) while held lets go too, so a hold never stays
/// switched on after its control went away.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    const int Nobody = int.MinValue;

    public SceneEvent onPointerDown = new();
    public SceneEvent onPointerUp = new();

    int heldBy = Nobody;

    public bool IsHeld => heldBy != Nobody;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld) return;
        heldBy = eventData.pointerId;
        onPointerDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == heldBy) Release();
    }

    protected override void OnDisable()
    {
        if (IsHeld) Release();
    }

    void Release()
    {
        heldBy = Nobody;
        onPointerUp.Invoke();
    }
}

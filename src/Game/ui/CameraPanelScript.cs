/*
 * Turns pointer drags on a panel into camera rotation. A press stores the finger and its position,
 * each drag by that finger writes the scaled step to canvasController.rotationInput, and a release
 * zeroes it. InputCanvasController.Look reads that value on its update and clears it, so a still
 * finger turns nothing.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>The look pad: each drag turns the camera by the distance moved since the last one.</summary>
public class CameraPanelScript : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    const float DragToLook = 0.1f;

    public float sensitivity;
    public bool isPressed;
    public int fingerId;
    public InputCanvasController? canvasController;
    public Vector2 m_PointerDownPos;

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        fingerId = eventData.pointerId;
        m_PointerDownPos = LocalPoint(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != fingerId) return;
        // The stored point moves on with each drag, so only the new step counts: from x 100 to 130
        // gives 30 * 0.1 = 3.
        var p = LocalPoint(eventData);
        if (Exists(canvasController)) canvasController.rotationInput = (p - m_PointerDownPos) * DragToLook;
        m_PointerDownPos = p;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        if (Exists(canvasController)) canvasController.rotationInput = Vector2.Zero;
    }

    /// <summary>The pointer in the local space of the parent's rectangle.</summary>
    Vector2 LocalPoint(PointerEventData eventData)
    {
        // Without a parent RectTransform, or when the conversion fails, the raw screen position is
        // used instead.
        var parent = Transform.Parent?.Object.GetComponent<RectTransform>();
        return parent is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.position, eventData.pressEventCamera, out var local)
            ? local
            : eventData.position;
    }
}

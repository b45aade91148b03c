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

    // Only the finger that holds the pad lets it go, as with the joystick: a second finger neither takes it over nor,
    // lifting, stops the first one turning the view.
    public void OnPointerDown(PointerEventData eventData)
    {
        if (isPressed) return;
        isPressed = true;
        fingerId = eventData.pointerId;
        m_PointerDownPos = LocalPoint(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isPressed || eventData.pointerId != fingerId) return;
        var p = LocalPoint(eventData);
        if (Exists(canvasController)) canvasController.rotationInput = (p - m_PointerDownPos) * DragToLook;
        m_PointerDownPos = p;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isPressed && eventData.pointerId == fingerId) Release();
    }

    // A pad hidden under a held finger never hears its release, and would refuse every later press.
    protected override void OnDisable()
    {
        if (isPressed) Release();
    }

    void Release()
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

using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>The floating movement joystick: placed where the thumb lands, it feeds the hero's movement.</summary>
public class Stick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    const int NoFinger = -10;
    static readonly Vector3 OffScreen = new(-1000f, -1000f, 0f);

    public int fingerID = NoFinger;
    public InputCanvasController? canvasController;
    public RectTransform? stickTransform;
    public RectTransform? stickTransform2;
    public float m_MovementRange = 50f;
    public Vector3 m_StartPos;
    public Vector2 m_PointerDownPos;

    public float movementRange { get => m_MovementRange; set => m_MovementRange = value; }

    protected override void OnStart()
    {
        var rect = GetComponent<RectTransform>();
        m_StartPos = rect is not null ? new Vector3(rect.anchoredPosition, 0f) : Transform.LocalPosition;
    }

    // A joystick hidden under a held finger never hears its release.
    protected override void OnDisable()
    {
        if (fingerID != NoFinger) Release();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (fingerID != NoFinger) return;
        fingerID = eventData.pointerId;
        if (Exists(stickTransform)) stickTransform.Transform.Position = new Vector3(eventData.position, 0f);
        m_PointerDownPos = LocalPoint(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != fingerID) return;
        var delta = LocalPoint(eventData) - m_PointerDownPos;
        float length = delta.Length();
        if (length > m_MovementRange) delta *= m_MovementRange / length;
        if (Exists(stickTransform2)) stickTransform2.Transform.LocalPosition = new Vector3(delta, 0f);
        if (Exists(canvasController) && m_MovementRange > 0f) canvasController.SetMovement(delta / m_MovementRange);
    }

    // Only the holding finger lets go: a second finger lifting must not drop the first one's joystick.
    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == fingerID) Release();
    }

    /// <summary>Lets the joystick go as if the finger had lifted.</summary>
    public void Release()
    {
        fingerID = NoFinger;
        var rect = GetComponent<RectTransform>();
        if (rect is not null) rect.anchoredPosition = new Vector2(m_StartPos.X, m_StartPos.Y);
        else Transform.LocalPosition = m_StartPos;
        if (Exists(stickTransform2)) stickTransform2.Transform.LocalPosition = Vector3.Zero;
        if (Exists(canvasController)) canvasController.SetMovement(Vector2.Zero);
        if (Exists(stickTransform)) stickTransform.Transform.Position = OffScreen;
        if (Exists(canvasController)) canvasController.EndTouch();
    }

    /// <summary>Places the knob at the vector's share of the range and sends the vector as movement.</summary>
    public void SendValueToControl(Vector2 vector)
    {
        if (Exists(stickTransform2)) stickTransform2.Transform.LocalPosition = new Vector3(vector * m_MovementRange, 0f);
        if (Exists(canvasController)) canvasController.SetMovement(vector);
    }

    /// <summary>The pointer in the local space of the parent's rectangle.</summary>
    Vector2 LocalPoint(PointerEventData eventData)
    {
        var parent = Transform.Parent?.Object.GetComponent<RectTransform>();
        return parent is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.position, eventData.pressEventCamera, out var local)
            ? local
            : eventData.position;
    }
}

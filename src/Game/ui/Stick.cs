using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>The floating movement joystick: placed where the thumb lands, it feeds the hero's movement.</summary>
public class Stick : Component
{
    public int fingerID = -10;
    public InputCanvasController? canvasController;
    public RectTransform? stickTransform;
    public RectTransform? stickTransform2;
    public float m_MovementRange = 50f;
    public Vector3 m_StartPos;
    public Vector2 m_PointerDownPos;

    public float movementRange { get => m_MovementRange; set => m_MovementRange = value; }

    /// <summary>Lets the joystick go as if the finger had lifted.</summary>
    public void Release() { }

    public void SendValueToControl(Vector2 vector) { }
}

using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>What a pointer handler receives: the pointer, where it is and was pressed, and the press's objects.</summary>
public sealed class PointerEventData
{
    public int pointerId;

    /// <summary>Screen position in pixels, y up.</summary>
    public Vector2 position;

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;
    public PointerButton button;

    /// <summary>The camera of the pressed canvas; none for overlay canvases.</summary>
    public Camera? pressEventCamera;

    public Vector2 scrollDelta;

    /// <summary>A handler may mark the event as dealt with.</summary>
    public bool used;

    /// <summary>The object that took the press, and the object receiving drags.</summary>
    public SceneObject? pointerPress;
    public SceneObject? pointerDrag;

    public bool dragging;

    public void Use() => used = true;
}

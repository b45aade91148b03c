using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>Catches presses on its panel, so they reach nothing behind or above it.</summary>
public class PanelClickDetector : Component, IPointerDownHandler
{
    public InputCanvasController? canvasController;

    public void OnPointerDown(PointerEventData eventData) { }
}

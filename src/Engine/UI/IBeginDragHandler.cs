/*
 * Lets a component react when a pointer starts dragging, separately from later movement.
 */
namespace Nocturne.Engine.UI;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/*
 * Receives a pointer's release; EventTrigger compares pointerId so other pointers cannot end its
 * hold.
 */
namespace Nocturne.Engine.UI;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/*
 * Receives scrolling through the same event data type as presses and drags.
 */
namespace Nocturne.Engine.UI;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

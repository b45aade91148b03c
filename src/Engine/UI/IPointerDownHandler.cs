/*
 * Delivers presses to a component; EventTrigger remembers the pointerId to match its release.
 */
namespace Nocturne.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

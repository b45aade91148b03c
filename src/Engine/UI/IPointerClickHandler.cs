/*
 * Delivers clicks to a component; Button checks IsInteractable itself before invoking onClick.
 */
namespace Nocturne.Engine.UI;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

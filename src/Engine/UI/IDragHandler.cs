/*
 * Receives drag movement, which can also come from KeyStick or MouseLook pointers.
 */
namespace Nocturne.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

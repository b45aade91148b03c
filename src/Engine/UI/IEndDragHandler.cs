/*
 * Contract through which an implementing component receives a drag's closing PointerEventData.
 */
namespace Nocturne.Engine.UI;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

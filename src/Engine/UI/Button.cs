using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>A push button: a click (press and release over it) invokes <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public SceneEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}

/*
 * Logs pointer events in arrival order so that tests can compare their kinds, pointer ids and
 * positions. The handlers all pass through Record.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Engine.Tests.UI;

/// <summary>Records the pointer events it receives, with the pointer's local point in the parent's rectangle.</summary>
public sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public readonly List<(string kind, int id, Vector2 local, Vector2 delta)> events = [];

    void Record(string kind, PointerEventData e)
    {
        // The parent must exist and have a RectTransform. Measuring against it keeps points
        // comparable even if the probe's own object moves.
        var parent = Transform.Parent!.Object.GetComponent<RectTransform>()!;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, e.position, e.pressEventCamera, out var local);
        events.Add((kind, e.pointerId, local, e.delta));
    }

    public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Record("click", eventData);
    public void OnDrag(PointerEventData eventData) => Record("drag", eventData);

    /// <summary>
    /// Evaluated on enumeration, so it reflects the events logged by then.
    /// </summary>
    public IEnumerable<string> Kinds => events.Select(e => e.kind);
}

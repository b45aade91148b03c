/*
 * Selects the X or Y components in RectTransform's sizing and anchor-span methods.
 */
namespace Nocturne.Engine.UI;

public enum RectTransformAxis
{
    Horizontal,
    Vertical,
}

/*
 * Selects how a Light shines; a new Light starts as Point, although Directional is the zero value.
 */
namespace Nocturne.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

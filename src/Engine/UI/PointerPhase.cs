/*
 * Says whether a PointerInput reports a press, a move or a release.
 */
namespace Nocturne.Engine.UI;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}

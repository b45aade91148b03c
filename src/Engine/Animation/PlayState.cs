/*
 * Decides whether a TimelineDirector's time advances.
 */
namespace Nocturne.Engine.Animation;

public enum PlayState
{
    /// <summary>
    /// The default state; Play from here rewinds to zero.
    /// </summary>
    Stopped,
    Playing,
    Paused,
}

/*
 * Writes the speed field to the director and calls Play on every update, so a changed value takes
 * effect at the next one.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Episodes;

/// <summary>Keeps a timeline playing at the authored speed.</summary>
public class TimeLineSpeedControl : Component
{
    public float speed = 1f;
    public TimelineDirector? playableDirector;

    protected override void OnUpdate()
    {
        if (!Exists(playableDirector)) return;
        playableDirector.Speed = speed;
        playableDirector.Play();
    }
}

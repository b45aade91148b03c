using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Episodes;

/// <summary>Stops chosen animation tracks of a timeline from driving their objects.</summary>
public class MuteTimelineTrack : Component
{
    public TimelineDirector? playableDirector;
    public int[] fixedPlayables = [];

    public void Activate() { }
}

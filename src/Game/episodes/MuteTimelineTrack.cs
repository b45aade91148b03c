using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Stops chosen animation tracks of a timeline from driving their objects. An index counts the timeline's
/// animation tracks only, in order.
/// </summary>
public class MuteTimelineTrack : Component
{
    public TimelineDirector? playableDirector;
    public int[] fixedPlayables = [];

    public void Activate()
    {
        if (!Exists(playableDirector) || playableDirector.timeline is null) return;
        var tracks = playableDirector.timeline.tracks;
        var animationTracks = Enumerable.Range(0, tracks.Count).Where(i => tracks[i] is AnimationTrack).ToArray();
        foreach (int index in fixedPlayables)
        {
            if (index < 0 || index >= animationTracks.Length)
            {
                Log.Error($"{this}: the timeline of {playableDirector} has {animationTracks.Length} animation tracks, not one at {index}.");
                continue;
            }
            playableDirector.SetBinding(animationTracks[index], null);
        }
    }
}

using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Animation;

/// <summary>Clips played on the bound object (clip paths are relative to it), one at a time.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    public List<TimelineClip> clips = [];

    internal override double End => LatestEnd(clips, c => c.End);

    /// <summary>The clip at the time (the later one where two meet), or -1.</summary>
    internal int ClipAt(double time)
    {
        int found = -1;
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (c?.clip is null || time < c.start || time > c.End) continue;
            if (found < 0 || c.start >= clips[found].start) found = i;
        }
        return found;
    }

    /// <summary>The clip's time at the timeline's time: wrapped for a looping clip, else held at its ends.</summary>
    internal static float LocalTime(TimelineClip c, double time)
    {
        double local = time - c.start;
        double length = c.clip!.Length;
        if (c.clip.loop && length > 0 && local > 0)
        {
            double w = EventWalk.Wrap(local, length);
            // The last moment of a filled span shows the clip's end, not its start.
            return (float)(w == 0 ? length : w);
        }
        return (float)System.Math.Clamp(local, 0, length);
    }

    internal static void Sample(TimelineClip c, Transform?[] targets, float t)
    {
        var curves = c.clip!.Data.Curves;
        for (int i = 0; i < curves.Length; i++)
        {
            var target = targets[i];
            if (target is null || target.Object.IsDestroyed) continue;
            var curve = curves[i];
            switch (curve.Channel)
            {
                case Channel.Position: target.LocalPosition = curve.SampleVector(t); break;
                case Channel.Scale: target.LocalScale = curve.SampleVector(t); break;
                default: target.LocalRotation = curve.SampleRotation(t); break;
            }
        }
    }
}

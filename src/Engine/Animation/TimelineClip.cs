namespace Nocturne.Engine.Animation;

/// <summary>A clip placed on an animation track from <see cref="start"/> for <see cref="duration"/> seconds.</summary>
public sealed class TimelineClip
{
    public float start;

    /// <summary>Seconds; 0 or less takes the clip's length. A looping clip repeats to fill a longer one.</summary>
    public float duration;

    public AnimationClip? clip;

    internal double Duration => duration > 0f ? duration : clip?.Length ?? 0f;
    internal double End => start + Duration;
}

namespace Nocturne.Engine.Animation;

/// <summary>An interval of an activation track: its object is active from <see cref="start"/> for <see cref="duration"/> seconds.</summary>
public sealed class ActivationClip
{
    public float start;
    public float duration;

    internal double End => start + (double)duration;
}

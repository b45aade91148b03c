namespace Nocturne.Engine.Animation;

/// <summary>A clip with the fade it is blended in with and the speed it plays at; without a clip it is empty.</summary>
public sealed class AnimationTransition
{
    public AnimationClip? clip;
    public float fadeDuration = AnimationPlayer.DefaultFadeDuration;
    public float speed = 1f;

    public bool IsEmpty => clip is null;
}

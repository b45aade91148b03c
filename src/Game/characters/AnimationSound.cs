using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Characters;

/// <summary>
/// Plays the sounds a character's clips name in their events ("PlayAnimationSound" with the sound), once each on
/// <see cref="source"/>, at a slightly varied pitch so repeated steps do not sound alike.
/// </summary>
public class AnimationSound : Component
{
    public AudioSource? source;
    public float pitchVariation = 0.08f;

    public void PlayAnimationSound(AudioClip? clip)
    {
        if (!Exists(source) || clip is null) return;
        source.PlayOneShot(clip, 1f, 1f + (Rng.Current.Value * 2f - 1f) * pitchVariation);
    }
}

/*
 * Records the clip of each PlaySound message, in order of arrival.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

public sealed class SoundReceiver : Component
{
    public readonly List<AudioClip> Played = [];

    void PlaySound(AudioClip clip) => Played.Add(clip);
}

using System.Numerics;
using Nocturne.Engine.Cameras;

namespace Nocturne.Engine.Audio;

/// <summary>
/// The mixer: the playing voices of every source, advanced on the engine clock once per frame after the late
/// updates, with each voice's gain and pan worked out for the back end. Without a back end the timing is the same.
/// </summary>
public sealed class AudioState
{
    readonly List<AudioVoice> voices = [];
    readonly Stack<AudioVoice> pool = new();
    IAudioBackend? backend;

    /// <summary>The master volume every source is scaled by, 0..1.</summary>
    public float ListenerVolume { get; set; } = 1f;

    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The device playing the voices; a new one hears of the voices already playing.</summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            if (backend == value) return;
            foreach (var v in voices) backend?.VoiceStopped(v);
            backend = value;
            foreach (var v in voices) backend?.VoiceStarted(v);
        }
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float pitchScale, double now)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.owner = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.volumeScale = volumeScale;
        v.pitchScale = MathF.Abs(pitchScale);
        v.lastClock = now;
        v.Time = 0f;
        v.Paused = false;
        v.Restarts++;
        v.Pitch = MathF.Abs(source.pitch) * v.pitchScale;
        v.Gain = 0f;
        v.Pan = 0f;
        v.index = voices.Count;
        voices.Add(v);
        backend?.VoiceStarted(v);
        return v;
    }

    internal void Release(AudioVoice v)
    {
        if (v.index < 0) return;
        int last = voices.Count - 1;
        var moved = voices[last];
        voices[v.index] = moved;
        moved.index = v.index;
        voices.RemoveAt(last);
        v.index = -1;
        backend?.VoiceStopped(v);
        v.owner = null;
        v.Clip = null!;
        pool.Push(v);
    }

    internal static void Seek(AudioVoice v, float seconds)
    {
        v.Time = System.Math.Clamp(seconds, 0f, v.Clip.Length);
        v.Restarts++;
    }

    /// <summary>Moves every voice to <paramref name="now"/>, ends the finished ones and mixes the rest.</summary>
    internal void Update(double now, Camera? listener)
    {
        Vector3 listenerPosition = default;
        Quaternion toListener = Quaternion.Identity;
        if (listener is not null)
        {
            listenerPosition = listener.Transform.Position;
            toListener = Quaternion.Inverse(listener.Transform.Rotation);
        }
        // Backwards, so a voice that ends swaps in one already done.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var source = v.owner!;
            float rate = MathF.Abs(source.pitch) * v.pitchScale;
            if (!v.Paused) v.Time += (float)(now - v.lastClock) * rate;
            v.lastClock = now;
            float length = v.Clip.Length;
            if (v.Time >= length)
            {
                if (!v.Loop)
                {
                    source.VoiceEnded(v);
                    continue;
                }
                v.Time = length > 0f ? v.Time % length : 0f;
                v.Restarts++;
            }
            v.Pitch = rate;
            float distanceGain = 1f;
            v.Pan = 0f;
            if (listener is not null && source.spatialBlend > 0f)
            {
                Vector3 local = Vector3.Transform(source.Transform.Position - listenerPosition, toListener);
                distanceGain = AudioMix.DistanceGain(local.Length(), source.spatialBlend, source.minDistance, source.maxDistance, source.rolloffMode);
                v.Pan = AudioMix.Pan(local, source.spatialBlend);
            }
            float gain = source.mute ? 0f : source.volume * v.volumeScale * ListenerVolume * distanceGain;
            v.Gain = System.Math.Clamp(gain, 0f, 1f);
            backend?.VoiceUpdated(v);
        }
    }
}

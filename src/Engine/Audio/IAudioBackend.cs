namespace Nocturne.Engine.Audio;

/// <summary>
/// Plays the mixer's voices on a device. The mixer owns the timing: a voice ends when the mixer says so, whether a
/// device plays it or not.
/// </summary>
public interface IAudioBackend
{
    void VoiceStarted(AudioVoice voice);

    /// <summary>After this the voice object may be reused for another sound.</summary>
    void VoiceStopped(AudioVoice voice);

    /// <summary>Once per frame for each voice, after its gain, pan, pitch and time were computed.</summary>
    void VoiceUpdated(AudioVoice voice);
}

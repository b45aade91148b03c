using Nocturne.Engine.Audio;

namespace Nocturne.Engine.Tests.Audio;

/// <summary>A device that writes down what the mixer tells it.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    public List<string> Events { get; } = [];

    public void VoiceStarted(AudioVoice voice) => Events.Add($"start {voice.Clip.Name}");

    public void VoiceStopped(AudioVoice voice) => Events.Add($"stop {voice.Clip.Name}");

    public void VoiceUpdated(AudioVoice voice) => Events.Add($"update {voice.Clip.Name} {voice.Restarts}");
}

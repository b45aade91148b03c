using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Audio;

public sealed class AudioRepeaterTests
{
    [Fact]
    public void InOrderItStartsTheNextClipEveryIntervalAndStopsWhenDisabled()
    {
        using var engine = TestEngine.Create();
        var device = new RecordingBackend();
        engine.Audio.Backend = device;
        var speaker = new SceneObject("Steps");
        speaker.AddComponent<AudioSource>();
        var repeater = speaker.AddComponent<AudioRepeater>();
        repeater.clips = [new AudioClip("Sounds/A", 0.1f), new AudioClip("Sounds/B", 0.1f), new AudioClip("Sounds/C", 0.1f)];
        repeater.interval = 0.5f;
        repeater.randomOrder = false;

        engine.RunFor(2.2f);
        repeater.Enabled = false;
        engine.RunFor(1f);

        Assert.Equal(["start A", "start B", "start C", "start A", "start B"], device.Events.Where(e => e.StartsWith("start", StringComparison.Ordinal)));
    }
}

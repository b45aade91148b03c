/*
 * Checks that AudioRepeater plays its clips through the AudioSource on the same object at a fixed
 * interval. One test reads the start events that a RecordingBackend collects; the other watches
 * the engine's voices frame by frame. In both, the source is added to the object before the
 * repeater.
 */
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

        // The first clip starts at once, so 2.2 s holds starts near 0, 0.5, 1, 1.5 and 2 s: five
        // in all, with the list wrapping after C. The extra second after disabling would show two
        // more if the repeater kept going.
        engine.RunFor(2.2f);
        repeater.Enabled = false;
        engine.RunFor(1f);

        Assert.Equal(["start A", "start B", "start C", "start A", "start B"], device.Events.Where(e => e.StartsWith("start", StringComparison.Ordinal)));
    }

    [Fact]
    public void PitchJitterVariesEachStepAloneAndLeavesTheSourceAndTheStepsStillPlaying()
    {
        using var engine = TestEngine.Create();
        var speaker = new SceneObject("Steps");
        var source = speaker.AddComponent<AudioSource>();
        source.pitch = 1.5f;
        source.clip = new AudioClip("Sounds/Hum", 10f);
        source.loop = true;
        source.Play();
        var repeater = speaker.AddComponent<AudioRepeater>();
        repeater.clips = [new AudioClip("Sounds/Step", 5f)];
        repeater.interval = 0.5f;
        repeater.pitchJitter = 0.3f;
        // Holds the pitch at which a voice was first seen, so that any later change to a playing
        // voice fails the comparison in the loop.
        var pitches = new Dictionary<AudioVoice, float>();

        // At 60 frames a second, 100 frames last about 1.67 s, enough for steps near 0, 0.5, 1 and
        // 1.5 s. A 5 s clip outlasts the run even at the highest pitch, so the steps overlap.
        for (int frame = 0; frame < 100; frame++)
        {
            engine.Step();
            foreach (var v in engine.Audio.Voices)
                if (!pitches.TryAdd(v, v.Pitch)) Assert.Equal(pitches[v], v.Pitch);
        }

        Assert.Equal(1.5f, source.pitch);
        var steps = pitches.Where(p => p.Key.IsOneShot).Select(p => p.Value).ToArray();
        Assert.Equal(4, steps.Length);
        // Jitter of 0.3 scales the source's pitch by 0.7 to 1.3, which here means 1.05 to 1.95.
        Assert.All(steps, p => Assert.InRange(p, 1.5f * 0.7f, 1.5f * 1.3f));
        Assert.Equal(steps.Length, steps.Distinct().Count());
        Assert.Equal(1.5f, pitches.Single(p => !p.Key.IsOneShot).Value);
    }
}

/*
 * Checks how the mixer turns a source's volume, distance and direction into a voice's gain and
 * pan, and what it reports to a device. The roll-off tests call AudioMix.Attenuation directly. The
 * others create an engine first, because scene objects join it without being handed it, then build
 * a source with Speaker, start it and step the engine before reading the voices. RecordingBackend
 * stands in as the device where the order of events matters.
 */
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// With a range of 1 to 10, linear roll-off at 5.5 gives (10 - 5.5) / (10 - 1) = 0.5. Inverse
    /// roll-off is min / distance, with the distance held at the maximum: at 40 it stays at 1 / 10
    /// = 0.1 and does not fade to zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, AudioRolloff.Linear, 1f)]
    [InlineData(1f, AudioRolloff.Linear, 1f)]
    [InlineData(5.5f, AudioRolloff.Linear, 0.5f)]
    [InlineData(10f, AudioRolloff.Linear, 0f)]
    [InlineData(40f, AudioRolloff.Linear, 0f)]
    [InlineData(0.5f, AudioRolloff.Inverse, 1f)]
    [InlineData(2f, AudioRolloff.Inverse, 0.5f)]
    [InlineData(8f, AudioRolloff.Inverse, 0.125f)]
    [InlineData(40f, AudioRolloff.Inverse, 0.1f)]
    public void RollOffFallsFromTheMinimumToTheMaximumDistance(float distance, AudioRolloff mode, float expected) =>
        Assert.Equal(expected, AudioMix.Attenuation(distance, 1f, 10f, mode), 4);

    /// <summary>
    /// A zero distance, a zero range and a maximum below the minimum would each invite a division
    /// by zero or a negative range. At or inside the minimum distance the gain must be exactly 1;
    /// beyond it only the range 0 to 1 is required.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 1f, 0f)]
    public void DegenerateDistancesNeverGiveNaNOrSilenceAtTheSource(float distance, float min, float max)
    {
        float a = AudioMix.Attenuation(distance, min, max, AudioRolloff.Inverse);
        float b = AudioMix.Attenuation(distance, min, max, AudioRolloff.Linear);
        Assert.True(a is >= 0f and <= 1f && b is >= 0f and <= 1f, $"{a} {b}");
        if (distance <= min) Assert.Equal((1f, 1f), (a, b));
    }

    // Listener at the origin; yaw turns it about Y (90: facing +X, so +Z is on its left).
    [Theory]
    [InlineData(0f, 3f, 0f, 0f, 1f, 1f / 3f, 1f)]
    [InlineData(0f, -4f, 0f, 0f, 1f, 0.25f, -1f)]
    [InlineData(0f, 0f, 0f, 2f, 1f, 0.5f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 0.5f, 2f / 3f, 0.5f)]
    [InlineData(0f, 3f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 2f, 1f, 0.5f, -1f)]
    [InlineData(90f, 2f, 0f, 0f, 1f, 0.5f, 0f)]
    public void GainAndPanFollowTheSourceAroundTheMainCamera(float yaw, float x, float y, float z, float blend, float distanceGain, float pan)
    {
        using var engine = TestEngine.Create();
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, yaw, 0f));
        var source = Speaker(new Vector3(x, y, z), blend);
        source.volume = 0.8f;
        AudioListener.Volume = 0.5f;
        source.Play();

        engine.Step();

        var voice = Assert.Single(engine.Audio.Voices);
        // The three factors multiply. The blend mixes full gain with the distance gain: at
        // distance 3 and blend 0.5 that is (1 + 1/3) / 2 = 2/3, and the pan is halved the same
        // way.
        Assert.Equal(0.8f * 0.5f * distanceGain, voice.Gain, 4);
        Assert.Equal(pan, voice.Pan, 3);
    }

    /// <summary>
    /// At distance 50 with full spatial blend the source would be both faint and panned, so a gain
    /// of 1 and a pan of 0 show that neither is applied when there is no listener.
    /// </summary>
    [Fact]
    public void WithoutACameraEverySourceIsHeardCentredAtFullDistanceGain()
    {
        using var engine = TestEngine.Create();
        var source = Speaker(new Vector3(50f, 0f, 0f), 1f);
        source.Play();

        engine.Step();

        var voice = Assert.Single(engine.Audio.Voices);
        Assert.Equal((1f, 0f), (voice.Gain, voice.Pan));
    }

    [Fact]
    public void OneShotsScaleTheVolumeMuteSilencesAndTheGainNeverPassesOne()
    {
        using var engine = TestEngine.Create();
        var source = Speaker(Vector3.Zero, 0f);
        source.volume = 0.6f;
        source.PlayOneShot(source.clip, 0.5f);
        source.PlayOneShot(source.clip, 3f);
        engine.Step();
        // 0.6 * 0.5 gives 0.3, while 0.6 * 3 = 1.8 is cut to 1. Sorting the gains keeps the check
        // independent of voice order.
        Assert.Equal([0.3f, 1f], engine.Audio.Voices.Select(v => v.Gain).Order());

        source.mute = true;
        engine.Step();
        Assert.All(engine.Audio.Voices, v => Assert.Equal(0f, v.Gain));
    }

    [Fact]
    public void TheBackEndHearsStartsUpdatesLoopWrapsAndStops()
    {
        using var engine = TestEngine.Create();
        var source = Speaker(Vector3.Zero, 0f);
        source.loop = true;
        source.Play();
        engine.Step();
        // The count is read before the device joins, so the wrap is checked as a difference and
        // not as an absolute number.
        int first = engine.Audio.Voices[0].Restarts;

        var device = new RecordingBackend();
        engine.Audio.Backend = device; // joins while the loop plays
        engine.RunFor(1.01f);
        source.Stop();

        Assert.Equal("start Hum", device.Events[0]);
        Assert.Contains($"update Hum {first + 1}", device.Events);
        // No step follows Stop, so the device must hear of it within the call itself.
        Assert.Equal("stop Hum", device.Events[^1]);
        Assert.All(device.Events.Skip(1).SkipLast(1), e => Assert.StartsWith("update Hum", e));
    }

    /// <summary>
    /// Leaves the roll-off mode at its default, which the expected gains above take to be inverse:
    /// 1/3 at distance 3 with a minimum of 1.
    /// </summary>
    static AudioSource Speaker(Vector3 position, float blend)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Transform.Position = position;
        source.clip = new AudioClip("Sounds/Hum", 1f);
        source.spatialBlend = blend;
        source.minDistance = 1f;
        source.maxDistance = 20f;
        return source;
    }
}

/*
 * Checks how a particle system emits, moves and retires its drops, and that it does so without
 * allocating once warm. Each test fills in a ParticleSystem, hands it to Fountain to be placed and
 * attached, then advances the engine and reads the live drops. Counts follow from rate, duration
 * and lifetime, with a small margin where emission is spread over frames.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Position and rotation are set before the component is added, because a system that plays on
    /// enable throws its burst during AddComponent and takes its origin and axis from the
    /// transform.
    /// </summary>
    static ParticleSystem Fountain(ParticleSystem settings, Vector3 position, Vector3 euler)
    {
        var o = new SceneObject("Fountain");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent(settings);
    }

    [Fact]
    public void A_burst_throws_its_drops_within_the_spread_of_the_forward_axis_and_they_end_with_their_lifetime()
    {
        using var engine = TestEngine.Create();
        // Turned to throw straight up.
        var drops = Fountain(new ParticleSystem { burstCount = 30, spread = 20f, speed = 4f, lifetime = 0.5f }, new Vector3(1, 2, 3), new Vector3(-90, 0, 0));

        // No step has run yet: the burst is complete as soon as the component is attached.
        Assert.Equal(30, drops.ParticleCount);
        foreach (var p in drops.Particles)
        {
            Assert.Equal(4f, p.Velocity.Length(), 1e-4f);
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY)) * 180f / MathF.PI;
            // The extra 0.01 degree absorbs rounding in the normalisation and the arc cosine.
            Assert.InRange(angle, 0f, 20.01f);
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
        }
        Assert.Contains(drops, engine.Rendering.Scene.ParticleSystems);

        // The drops live 0.5 s, so all 30 are there at 0.45 s and none at 0.55 s.
        engine.RunFor(0.45f);
        Assert.Equal(30, drops.ParticleCount);
        engine.RunFor(0.1f);
        Assert.Equal(0, drops.ParticleCount);
        // Running out of drops does not destroy the component unless that is asked for.
        Assert.False(drops.IsDestroyed);
    }

    [Fact]
    public void Drops_follow_the_ballistic_path_under_the_gravity_factor()
    {
        using var engine = TestEngine.Create();
        // One drop with no spread and no rotation flies exactly along +Z, so its path can be
        // computed by hand.
        var drops = Fountain(new ParticleSystem { burstCount = 1, spread = 0f, speed = 5f, gravity = 0.5f, lifetime = 3f }, Vector3.Zero, Vector3.Zero);

        engine.Step(60);

        float t = 60 * (1f / 60f);
        var p = Assert.Single(drops.Particles.ToArray());
        var g = Nocturne.Engine.Physics.Physics.gravity * 0.5f;
        // The closed form v*t + g*t*t/2 is expected to within 1e-3. Adding the already updated
        // velocity times the step would drift by g*t/120, where g is the halved gravity.
        var expected = new Vector3(0, 0, 5f) * t + 0.5f * g * t * t;
        Assert.True(Vector3.Distance(expected, p.Position) < 1e-3f, $"at {p.Position}, expected {expected}");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5f) + g * t, p.Velocity) < 1e-3f);
    }

    [Fact]
    public void Continuous_emission_keeps_its_rate_for_its_duration()
    {
        using var engine = TestEngine.Create();
        var drops = Fountain(new ParticleSystem { burstCount = 0, rate = 50f, duration = 2f, lifetime = 10f }, Vector3.Zero, Vector3.Zero);

        engine.RunFor(1f);
        // 50 a second gives 50 drops after one second, give or take one at a frame edge.
        Assert.InRange(drops.ParticleCount, 49, 51);
        Assert.True(drops.IsEmitting);
        engine.RunFor(2f);
        // Emission ended at 2 s with 100 drops, and their 10 s lifetime keeps them all at 3 s.
        Assert.InRange(drops.ParticleCount, 99, 101);
        Assert.False(drops.IsEmitting);

        // Play starts a new emission on top of the living drops: half a second adds 25, making
        // 125.
        drops.Play();
        engine.RunFor(0.5f);
        Assert.InRange(drops.ParticleCount, 123, 127);
        drops.Stop();
        engine.RunFor(0.5f);
        // Stop ends the emission but leaves the drops in the air.
        Assert.InRange(drops.ParticleCount, 123, 127);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_destroy_when_done_the_object_goes_once_the_last_drop_is_gone(bool destroyWhenDone)
    {
        using var engine = TestEngine.Create();
        var drops = Fountain(new ParticleSystem { burstCount = 5, rate = 10f, duration = 0.5f, lifetime = 0.3f, destroyWhenDone = destroyWhenDone }, Vector3.Zero, Vector3.Zero);

        // Emission ends at 0.5 s and the last drops live 0.3 s more, to about 0.8 s. The checks at
        // 0.6 s and 1.0 s fall on either side of that.
        engine.RunFor(0.6f);
        Assert.False(drops.Object.IsDestroyed);
        engine.RunFor(0.4f);
        Assert.Equal(destroyWhenDone, drops.Object.IsDestroyed);
        if (destroyWhenDone) Assert.DoesNotContain(drops, engine.Rendering.Scene.ParticleSystems);
    }

    [Fact]
    public void Without_play_on_enable_nothing_flies_until_play_and_a_full_pool_leaves_new_drops_out()
    {
        using var engine = TestEngine.Create();
        var drops = Fountain(new ParticleSystem { playOnEnable = false, burstCount = 40, maxParticles = 25 }, Vector3.Zero, Vector3.Zero);
        Assert.Equal(0, drops.ParticleCount);

        drops.Play();
        // The burst of 40 has already filled the 25 places, so these ten find no room and are
        // dropped without an error.
        drops.Emit(10);

        Assert.Equal(25, drops.ParticleCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-5f)]
    public void Settings_that_are_not_finite_or_negative_count_as_none(float bad)
    {
        using var engine = TestEngine.Create();
        // The burst count and lifetime stay valid, so exactly three drops must remain: a bad rate
        // adds none.
        var drops = Fountain(new ParticleSystem { burstCount = 3, rate = bad, speed = bad, spread = bad, lifetime = 1f, gravity = bad }, Vector3.Zero, Vector3.Zero);

        engine.RunFor(0.5f);

        Assert.Equal(3, drops.ParticleCount);
        // The sum is not finite as soon as one coordinate is NaN or infinite, so one test covers
        // all three.
        foreach (var p in drops.Particles) Assert.True(float.IsFinite(p.Position.X + p.Position.Y + p.Position.Z), $"{p.Position}");
    }

    [Fact]
    public void A_warmed_fountain_allocates_nothing_per_frame()
    {
        using var engine = TestEngine.Create();
        var drops = Fountain(new ParticleSystem { burstCount = 100, rate = 200f, lifetime = 1f }, Vector3.Zero, new Vector3(-80, 0, 0));
        // Longer than the one second lifetime, so the burst is gone and births balance deaths at
        // about 200 drops.
        engine.RunFor(1.5f);
        int frames = 0;

        long bytes = Allocations.Of(() =>
        {
            // The system is advanced directly, which keeps the rest of the engine out of the
            // measurement.
            for (int i = 0; i < 60; i++) drops.Advance(1f / 60f);
            frames++;
        });

        Assert.Equal(0, bytes);
        // The counter shows that the measured action really ran, and more than once.
        Assert.True(frames >= 3);
        Assert.InRange(drops.ParticleCount, 150, 250);
    }
}

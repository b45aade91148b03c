/*
 * Tests when an object makes a sound on impact and how loud it is. A subclass feeds made-up
 * contacts straight into the collision handler, so speeds are exact and no physics has to be
 * simulated. The results are read from the mixer's voices, where a voice playing the knock clip
 * means the impact was heard.
 */
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Core;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Core;

public sealed class SoundEmitterContactTests
{
    static readonly AudioClip Knock = new("Sounds/Knock", 0.3f);

    /// <summary>Lets a test hand the component the contacts the physics step would.</summary>
    sealed class HitSound : CollisionSound
    {
        /// <summary>
        /// Puts the bottle's own collider first and the thing it hit second. The speed points
        /// straight down, so its length equals the given number.
        /// </summary>
        public void Hit(Collider other, float speed) =>
            OnContact(new Contact(GetComponent<Collider>()!, other) { RelativeVelocity = new Vector3(0f, -speed, 0f) });
    }

    static HitSound Bottle()
    {
        var obj = new SceneObject("Bottle");
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent(new HitSound { audioSource = obj.AddComponent<AudioSource>(), sound = Knock });
    }

    static Collider Floor() => new SceneObject("Floor").AddComponent<BoxCollider>();

    /// <summary>
    /// Runs one frame and returns the gain of the knock's one-shot voice, or null if none was
    /// started, which is how silence is told from a gain of 0.
    /// </summary>
    static float? OneShotGain(Nocturne.Engine.Engine engine)
    {
        engine.Step();
        return engine.Audio.Voices.FirstOrDefault(v => v.IsOneShot && v.Clip == Knock)?.Gain;
    }

    /// <summary>
    /// Gain is half the speed, so 1.6 gives 0.8. The limit of 0.15 itself is still silent, and NaN
    /// must not slip through as a loud hit.
    /// </summary>
    [Theory]
    [InlineData(0.1f, null)]
    [InlineData(0.15f, null)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.6f, 0.8f)]
    [InlineData(float.NaN, null)]
    public void The_impact_is_heard_above_a_slight_touch_louder_the_faster_it_is(float speed, float? gain)
    {
        using var engine = GameDataFixture.NewEngine();
        var bottle = Bottle();

        bottle.Hit(Floor(), speed);

        Assert.Equal(gain, OneShotGain(engine));
    }

    [Fact]
    public void A_second_impact_within_a_fifth_of_a_second_is_silent_and_one_after_it_is_heard()
    {
        using var engine = GameDataFixture.NewEngine();
        var bottle = Bottle();
        var floor = Floor();

        bottle.Hit(floor, 1f);
        engine.RunFor(0.1f);
        bottle.Hit(floor, 1f);
        // The knock lasts 0.3 s, so the first voice is still sounding after 0.1 s and a count of 1
        // means the second hit added nothing.
        Assert.Equal(1, engine.Audio.Voices.Count(v => v.Clip == Knock));
        Assert.False(bottle.ready);

        // Now 0.25 s after the first hit: past the pause of 0.2 s, but before the first voice ends
        // at 0.3 s, so both voices can be counted below.
        engine.RunFor(0.15f);
        Assert.True(bottle.ready);
        bottle.Hit(floor, 1f);
        Assert.Equal(2, engine.Audio.Voices.Count(v => v.Clip == Knock));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_heros_own_body_is_left_out_unless_asked_for(bool notHero, int heard)
    {
        using var engine = GameDataFixture.NewEngine();
        // The capsule sits on the parent of the object with the HeroController, so the hero cannot
        // be recognised by a controller on the collider's own object.
        var module = new SceneObject("HeroModule");
        var bodyObject = new SceneObject("HeroCollider", module.Transform);
        var body = bodyObject.AddComponent<Rigidbody>();
        var capsule = bodyObject.AddComponent<CapsuleCollider>();
        var hero = new SceneObject("Hero", bodyObject.Transform).AddComponent(new HeroController { body = body });
        // Registers the hero only if nothing has filled the singleton yet.
        HeroController.singleton ??= hero;
        var bottle = Bottle();
        bottle.notHero = notHero;

        bottle.Hit(capsule, 2f);

        Assert.Equal(heard, engine.Audio.Voices.Count(v => v.Clip == Knock));
    }
}

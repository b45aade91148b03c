/*
 * Checks how a look trigger finds its hero, which bodies it accepts and when it switches its own
 * object off. Heroes and crates start at Away, outside the cube at the origin, and MoveTo carries
 * them in and out with enough frames for the volume to notice. A listener on onTriggerEvent adds
 * an entry to a list for each firing, so the tests judge matches by its length.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Hero.TriggersFixture;

namespace Nocturne.Game.Tests.Hero;

public sealed class TriggerLookAtTests
{
    static TriggerLookAt LookVolume(TriggerLookAt trigger, out List<string> fired)
    {
        // A lambda can't capture an out parameter, so the listener holds a local reference to the
        // same list.
        var list = fired = [];
        trigger.lookAt = new SceneObject("Painting").Transform;
        trigger.onTriggerEvent.AddListener(() => list.Add("fired"));
        return Volume(trigger, "Gallery");
    }

    [Fact]
    public void TheHeroIsFoundAtCreationPreferringALoadedSceneOverTheKeptOne()
    {
        using var engine = NewEngine();
        var kept = NewHero(Away);
        engine.SceneManager.KeepAcrossLoads(kept.module!);
        // The hero is read without running a frame, so the lookup must happen while the component
        // is being added.
        Assert.Same(kept, Volume(new TriggerLookAt()).hero);

        var arriving = NewHero(Away);
        var trigger = Volume(new TriggerLookAt());

        Assert.Same(arriving, trigger.hero);
    }

    [Fact]
    public void AHeroReplacedSinceCreationIsLookedUpAgain()
    {
        using var engine = NewEngine();
        var first = NewHero(Away);
        var trigger = LookVolume(new TriggerLookAt { singleUsed = false }, out var fired);
        engine.Step();
        // Destruction completes at the end of the frame, so the step below leaves the trigger
        // holding a hero that is gone.
        SceneObject.Destroy(first.module);
        var second = NewHero(Away);
        engine.Step();

        MoveTo(engine, BodyOf(second), Vector3.Zero);

        Assert.Single(fired);
        Assert.Same(second, trigger.hero);
    }

    public enum Body { Hero, ListedCrate, OtherCrate }

    [Theory]
    [InlineData(Body.Hero, true, true)]
    [InlineData(Body.Hero, false, false)]
    [InlineData(Body.ListedCrate, false, true)]
    [InlineData(Body.OtherCrate, true, false)]
    public void TheHeroWithCheckHeroAndListedBodiesMatch(Body who, bool checkHero, bool matches)
    {
        using var engine = NewEngine();
        var hero = NewHero(Away);
        var listed = Crate("Listed");
        var other = Crate("Other");
        var trigger = LookVolume(new TriggerLookAt { checkHero = checkHero, checkObjects = [listed], singleUsed = false }, out var fired);
        engine.Step();

        var body = who switch { Body.Hero => BodyOf(hero), Body.ListedCrate => listed, _ => other };
        MoveTo(engine, body, Vector3.Zero);
        MoveTo(engine, body, Away);
        MoveTo(engine, body, Vector3.Zero);

        // The body enters, leaves and enters again, so a match counts 2. The repeat also shows
        // that a reusable trigger survives its first firing.
        Assert.Equal(matches ? 2 : 0, fired.Count);
        Assert.True(trigger.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void ASingleUseLookWithoutWhileInsideSwitchesItsObjectOffAtTheFirstMatch(bool singleUsed, bool whileInside, bool activeAfter)
    {
        using var engine = NewEngine();
        var hero = NewHero(Away);
        var trigger = LookVolume(new TriggerLookAt { singleUsed = singleUsed, whileInside = whileInside }, out var fired);
        engine.Step();

        MoveTo(engine, BodyOf(hero), Vector3.Zero);
        MoveTo(engine, BodyOf(hero), Away);
        MoveTo(engine, BodyOf(hero), Vector3.Zero);

        Assert.Equal(activeAfter, trigger.Object.ActiveSelf);
        // With its object off after the first entry, the trigger misses the second and the count
        // stays 1. With whileInside, even a single-use trigger stays on and reaches 2.
        Assert.Equal(activeAfter ? 2 : 1, fired.Count);
    }
}

/*
 * Checks which bodies set off a standable trigger, and that entering and leaving are reported as a
 * pair. Standable connects a counter to activateEvent and another to exitEvent and puts the
 * component in a volume at the origin. The tests then move kinematic bodies in and out and compare
 * both counts. Single use and a delayed wake-up are covered as well.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Hero.TriggersFixture;

namespace Nocturne.Game.Tests.Hero;

public sealed class TriggerStandableTests
{
    /// <summary>
    /// A class, so the listeners and the test share one instance; a struct would leave the test
    /// with a copy that stays at zero.
    /// </summary>
    sealed class Fired
    {
        public int Activations, Exits;
    }

    static TriggerStandable Standable(TriggerStandable standable, out Fired fired)
    {
        var f = fired = new Fired();
        standable.activateEvent.AddListener(() => f.Activations++);
        standable.exitEvent.AddListener(() => f.Exits++);
        return Volume(standable, "Mat");
    }

    public enum Held { Nothing, TheNeededItem, AnotherItem }

    /// <summary>
    /// The first five rows vary the item with checkHero on. A listed body counts whatever the hero
    /// holds, and the last row shows that it counts even with checkHero off.
    /// </summary>
    [Theory]
    [InlineData(true, false, Held.Nothing, false, true)]
    [InlineData(true, true, Held.Nothing, false, false)]
    [InlineData(true, true, Held.Nothing, true, true)]
    [InlineData(true, true, Held.TheNeededItem, false, true)]
    [InlineData(true, true, Held.AnotherItem, false, false)]
    [InlineData(false, false, Held.Nothing, false, false)]
    [InlineData(false, true, Held.Nothing, true, true)]
    public void TheHeroCountsByItsItemUnlessItsBodyIsListed(bool checkHero, bool needsItem, Held held, bool bodyListed, bool activates)
    {
        using var engine = NewEngine();
        var hero = NewHero(Away);
        var body = BodyOf(hero);
        var tray = Item("tray");
        hero.takedObject = held switch
        {
            Held.TheNeededItem => tray,
            Held.AnotherItem => Item("cup"),
            _ => null,
        };
        Standable(new TriggerStandable
        {
            checkHero = checkHero,
            needObject = needsItem ? tray : null,
            checkObjects = bodyListed ? [body] : [],
            singleUsed = false,
        }, out var fired);
        engine.Step();

        MoveTo(engine, body, Vector3.Zero);
        MoveTo(engine, body, Away);

        // A body refused on entry must not raise the exit event either, so the two counts are
        // compared together.
        Assert.Equal(activates ? (1, 1) : (0, 0), (fired.Activations, fired.Exits));
    }

    [Fact]
    public void ListedBodiesCountAndAreLoggedOthersAreIgnored()
    {
        using var engine = NewEngine();
        var log = InfoLines(engine);
        var received = new List<string>();
        var bell = Receiver("Bell", received);
        var crate = Crate("Crate");
        var stranger = Crate("Stranger");
        // The null comes before the crate, so the search has to pass over an empty entry to reach
        // the match.
        Standable(new TriggerStandable { checkObjects = [null, crate], activateObject = bell, singleUsed = false }, out var fired);
        engine.Step();

        MoveTo(engine, stranger, Vector3.Zero);
        MoveTo(engine, stranger, Away);
        Assert.Equal((0, 0), (fired.Activations, fired.Exits));

        MoveTo(engine, crate, Vector3.Zero);
        Assert.Equal((1, 0), (fired.Activations, fired.Exits));
        MoveTo(engine, crate, Away);

        Assert.Equal((1, 1), (fired.Activations, fired.Exits));
        // This is read after the crate has left, so a single entry also shows that leaving sends
        // the bell nothing more.
        Assert.Equal(["Bell:Activate"], received);
        Assert.Contains("Trigger with Crate complete", log);
        Assert.DoesNotContain(log, l => l.Contains("Stranger"));
    }

    [Fact]
    public void ASingleUseStandableFiresOnceAndTakesItsObjectAway()
    {
        using var engine = NewEngine();
        var hero = NewHero(Away);
        var crate = Crate();
        var standable = Standable(new TriggerStandable { checkObjects = [crate] }, out var fired);
        engine.Step();

        // Both arrive within the same physics step.
        crate.Transform.Position = Vector3.Zero;
        BodyOf(hero).Transform.Position = Vector3.Zero;
        engine.Step(2);
        MoveTo(engine, crate, Away);

        // The activation has destroyed the standable by the time the crate leaves, so no exit is
        // counted.
        Assert.Equal((1, 0), (fired.Activations, fired.Exits));
        Assert.True(standable.Object.IsDestroyed);
    }

    [Fact]
    public void AStandableAuthoredInactiveWakesAfterItsStartDelay()
    {
        using var engine = NewEngine();
        var crate = Crate();
        Standable(new TriggerStandable { checkObjects = [crate], activated = false, startDelay = 1f, singleUsed = false }, out var fired);
        engine.Step();

        MoveTo(engine, crate, Vector3.Zero);
        MoveTo(engine, crate, Away);
        // The crate goes in and out within a few frames, well inside the one-second delay. It is
        // outside again before the trigger wakes, so the later move is a fresh entry.
        Assert.Equal((0, 0), (fired.Activations, fired.Exits));

        // Together with the frames already run, this second carries the clock past startDelay.
        engine.RunFor(1f);
        MoveTo(engine, crate, Vector3.Zero);
        MoveTo(engine, crate, Away);

        Assert.Equal((1, 1), (fired.Activations, fired.Exits));
    }
}

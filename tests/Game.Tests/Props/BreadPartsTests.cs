/*
 * Checks when dropped bread crumbs call a bird and which bird they choose. Each test sets birds
 * around the origin in a BirdFixture, drops Crumbs there, runs the engine and reads the birds'
 * states and the log. The log lines act as counters: "Bread parts awake" for crumbs that began
 * their call and "Raven found" for a bird chosen.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Game.Enemies;
using Nocturne.Game.Props;
using Nocturne.Game.Tests.Enemies;
using static Nocturne.Game.Enemies.BirdController;

namespace Nocturne.Game.Tests.Props;

public class BreadPartsTests
{
    /// <summary>
    /// The takable is set before AddComponent, so the crumbs have it from the start; with bread
    /// false they have nothing to fetch.
    /// </summary>
    static BreadParts Crumbs(BirdFixture f, Vector3 at, bool bread = true)
    {
        var obj = new SceneObject("Crumbs");
        obj.Transform.Position = at;
        return obj.AddComponent(new BreadParts { takable = bread ? f.Bread.Transform : null });
    }

    [Fact]
    public void Bread_at_the_heros_feet_calls_the_nearest_idle_bird_only_after_the_hero_walks_away()
    {
        using var f = new BirdFixture();
        var (hero, body) = EnemyFixture.CreateHero(new Vector3(0.5f, 0f, 0f));
        var busy = f.Bird(new Vector3(1f, 0f, 0f), "Busy");
        var near = f.Bird(new Vector3(3f, 0f, 0f), "Near");
        var far = f.Bird(new Vector3(6f, 0f, 0f), "Far");
        var untagged = f.Bird(new Vector3(2f, 0f, 0f), "Untagged");
        // At distance 2 this idle bird is nearer than Near at 3, so only its tag can rule it out.
        untagged.Object.Tag = "Untagged";
        f.Engine.Step();
        busy.SetCurrentTarget(far.Transform);
        // Busy is the closest at 1, but already in flight and so not idle.
        busy.FlyTo();
        Crumbs(f, Vector3.Zero);

        f.Engine.RunFor(3f);
        Assert.Equal(SimpleState.IDLE, near.State);
        // The hero is half a unit away, and three seconds of that must not set off the call.
        Assert.Equal(0, f.Count("Bread parts awake"));

        body.Transform.Position = new Vector3(-3f, 0f, 0f);
        f.Engine.RunFor(0.6f);

        Assert.Equal(SimpleState.FLYTO, near.State);
        Assert.Same(f.Bread.Transform, near.currentTarget);
        Assert.Equal(SimpleState.IDLE, far.State);
        Assert.Equal(SimpleState.IDLE, untagged.State);
        Assert.Equal(1, f.Count("Bread parts awake"));
        Assert.Equal(1, f.Count("Raven found"));
        // Three distances for four birds fits the untagged one being left out before measuring.
        Assert.Equal(3, f.Log.Count(l => l.StartsWith("dist ", StringComparison.Ordinal)));
        Assert.NotNull(hero);
    }

    [Fact]
    public void Bread_dropped_farther_than_three_from_the_hero_calls_at_once_and_only_once()
    {
        using var f = new BirdFixture();
        // Four units from the crumbs, past the limit of three, so no walk is needed.
        EnemyFixture.CreateHero(new Vector3(0f, 0f, 4f));
        var bird = f.Bird(new Vector3(3f, 0f, 0f));
        f.Engine.Step();
        Crumbs(f, Vector3.Zero);

        f.Engine.Step();
        Assert.Equal(SimpleState.FLYTO, bird.State);
        // Two more seconds give a repeated call time to show up in the count.
        f.Engine.RunFor(2f);
        Assert.Equal(1, f.Count("Bread parts awake"));
    }

    [Fact]
    public void With_no_idle_bird_or_no_bread_nothing_is_sent_and_nothing_throws()
    {
        using var f = new BirdFixture();
        var bird = f.Bird(new Vector3(3f, 0f, 0f));
        f.Engine.Step();
        // Takes the only bird out of idle before the crumbs appear.
        bird.FlyAway();
        Crumbs(f, Vector3.Zero);
        Crumbs(f, Vector3.One, bread: false);

        f.Engine.Step(2);

        // Both crumbs wake although this test creates no hero.
        Assert.Equal(2, f.Count("Bread parts awake"));
        Assert.Equal(0, f.Count("Raven found"));
        // One error in all, naming takable: it belongs to the crumbs without bread, and finding no
        // idle bird logs none.
        Assert.Single(f.Log, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("takable", StringComparison.Ordinal));
    }
}

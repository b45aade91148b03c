/*
 * Follows a bird through its trip: it gets a target, flies to it, lands beside it, takes it and
 * leaves for its exit, where it is destroyed. The state goes from FLYTO to TAKE to FLYAWAY, and a
 * hit or a lost target leads to FLYAWAY early. Tests usually run one frame after creating a bird
 * so that its start has happened, then call SetCurrentTarget before FlyTo. Others cover dropping,
 * cleaning and birds with missing references.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;
using static Nocturne.Game.Enemies.BirdController;

namespace Nocturne.Game.Tests.Enemies;

public class BirdFlightTests
{
    // The bird flies along its own −z axis: with no rotation it heads from +z towards the bread at the origin.
    [Theory]
    [InlineData(0.9f, 1)]
    [InlineData(1.5f, 5)]
    public void A_bird_chooses_its_landing_point_only_once_within_one_of_the_bread(float distance, int minFrames)
    {
        using var f = new BirdFixture();
        var bird = f.Bird(new Vector3(0f, 0f, distance));
        f.Engine.Step();
        bird.SetCurrentTarget(f.Bread.Transform);
        bird.FlyTo();

        int frames = 0;
        // A landing point of zero means none has been chosen. The limit of 200 frames, 4 s, keeps
        // a bird that never chooses from hanging the test.
        while (bird.fieldPosition == Vector3.Zero && frames < 200)
        {
            f.Engine.Step();
            frames++;
        }

        // From 0.9 away the bird is within range at once and must choose in the first frame. From
        // 1.5 it has to cover half a unit first, which takes at least 5 frames.
        Assert.InRange(frames, minFrames, minFrames == 1 ? 1 : 199);
        // The bird moves during the frame in which it chooses, so the distance gets a margin over
        // 1.
        Assert.True(Vector3.Distance(bird.Transform.Position, f.Bread.Transform.Position) < 1.1f);
        // 0.3 to the right of the bread as seen on the way in (the bird came along −z).
        Assert.Equal(0.3f, Vector3.Distance(bird.fieldPosition, f.Bread.Transform.Position), 3);
    }

    [Fact]
    public void A_bird_lands_takes_the_bread_into_its_beak_flies_to_its_exit_and_disappears_with_it()
    {
        // The exit lies straight ahead, beyond the bread, so the bird need not turn back after
        // taking it.
        using var f = new BirdFixture(exit: new Vector3(0f, 0f, -12f));
        var bird = f.Bird(new Vector3(0f, 0f, 3f));
        f.Engine.Step();
        Assert.Equal("Idle", BirdFixture.Playing(bird));
        bird.SetCurrentTarget(f.Bread.Transform);
        bird.FlyTo();
        Assert.Equal(SimpleState.FLYTO, bird.State);
        Assert.Equal("StartFlying", BirdFixture.Playing(bird));

        f.RunUntil(() => bird.State == SimpleState.TAKE, 10f);
        Assert.Equal(SimpleState.TAKE, bird.State);
        Assert.Equal("TakeSomething", BirdFixture.Playing(bird));
        // Landing means reaching the chosen point beside the bread, not the bread itself.
        Assert.True(Vector3.Distance(bird.Transform.Position, bird.fieldPosition) < 0.05f);

        // Reaching TAKE does not yet move the bread; the grab is this separate call, made here
        // directly instead of waiting on the animation.
        bird.TakeSomething();
        Assert.Equal(SimpleState.FLYAWAY, bird.State);
        Assert.Same(bird.takedObjectHolder, f.Bread.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Bread.Transform.LocalPosition);
        Assert.Same(f.Bread.Transform, bird.takedObject);
        // Target and landing point are cleared, so nothing of the finished approach is left for
        // the flight to the exit.
        Assert.Null(bird.currentTarget);
        Assert.Equal(Vector3.Zero, bird.fieldPosition);
        // The holder lists what it carries by save id.
        Assert.Contains("bread", bird.takedObjectHolder!.Object.GetComponent<TakableHolderBird>()!.items);
        f.Engine.Step();
        // Carried bread has no rigidbody of its own. This is checked after a frame, not directly
        // after the grab.
        Assert.Null(f.Bread.GetComponent<Rigidbody>());

        f.RunUntil(() => bird.IsDestroyed, 20f);
        Assert.True(bird.Object.IsDestroyed);
        // The loot is gone from the world, kept hidden until the next save writes it as removed.
        Assert.False(f.Bread.Object.ActiveInHierarchy);
        Assert.True(f.Bread.Removed);
    }

    [Fact]
    public void A_bird_hit_on_its_way_flies_off_without_the_bread_and_disappears_at_its_exit()
    {
        // This exit is behind the bird, which therefore has to turn round; hence the longer limit
        // of 30 s below.
        using var f = new BirdFixture(exit: new Vector3(0f, 0f, 12f));
        var bird = f.Bird(new Vector3(0f, 0f, 4f));
        f.Engine.Step();
        bird.SetCurrentTarget(f.Bread.Transform);
        bird.FlyTo();
        // Ten frames are 0.2 s, so the bird is hit while still approaching.
        f.Engine.Step(10);

        bird.Interact();

        Assert.Equal(SimpleState.FLYAWAY, bird.State);
        Assert.Equal(1, f.Count("BirdInteract"));
        f.RunUntil(() => bird.IsDestroyed, 30f);
        Assert.True(bird.Object.IsDestroyed);
        Assert.False(f.Bread.Object.IsDestroyed);
        // The bread was never picked up, so it must be neither attached nor moved.
        Assert.Null(f.Bread.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Bread.Transform.Position);
    }

    [Fact]
    public void A_hit_bird_drops_a_carried_takable_and_it_falls_under_physics_again()
    {
        using var f = new BirdFixture();
        var bird = f.Bird(new Vector3(0f, 2f, 0f));
        f.Engine.Step();
        bird.SetCurrentTarget(f.Bread.Transform);
        // Calling this without a flight puts the bread into the beak at once, which is enough to
        // test the drop.
        bird.TakeSomething();
        f.Engine.Step();

        bird.Interact();
        f.Engine.Step();

        // The order counts: the hit is logged before the drop it causes.
        Assert.Equal(["BirdInteract", "Bird drop takable"], f.Log.Where(l => l.StartsWith("Bird", StringComparison.Ordinal)));
        Assert.Null(bird.takedObject);
        Assert.Null(f.Bread.Transform.Parent);
        // The rigidbody that went away with the grab has to be back and not kinematic, or physics
        // would not move the bread.
        Assert.False(f.Bread.GetComponent<Rigidbody>()!.isKinematic);
        Assert.DoesNotContain("bread", bird.takedObjectHolder!.Object.GetComponent<TakableHolderBird>()!.items);
        Assert.Equal(SimpleState.FLYAWAY, bird.State);
    }

    [Fact]
    public void A_carried_thing_that_is_not_takable_is_let_fall_and_still_counts_as_carried()
    {
        using var f = new BirdFixture();
        var bird = f.Bird(new Vector3(0f, 2f, 0f));
        // Placed in the beak by hand, since a plain object has no Takable through which it could
        // be taken.
        var stick = new SceneObject("Stick", bird.takedObjectHolder);
        var body = stick.AddComponent(new Rigidbody { isKinematic = true });
        bird.SetTakedObject(stick.Transform);
        f.Engine.Step();

        bird.Drop();

        Assert.Equal(1, f.Count("Bird drop not takable"));
        Assert.Null(stick.Transform.Parent);
        Assert.False(body.isKinematic);
        // Unlike dropped bread, which clears this reference, the stick stays recorded although it
        // has left the beak.
        Assert.Same(stick.Transform, bird.takedObject);
    }

    [Fact]
    public void Cleaning_while_flying_plays_only_the_call_and_an_idle_bird_cleans()
    {
        using var f = new BirdFixture();
        var call = new Nocturne.Engine.Audio.AudioClip("Caw", 0.4f);
        // A chance of 1 replaces the fixture's 0, so the call is certain to play.
        var idle = f.Bird(new Vector3(2f, 0f, 0f), "Idle", configure: b => { b.idleSounds = [call]; b.idleSoundChance = 1f; });
        var flying = f.Bird(new Vector3(-2f, 0f, 3f), "Flying", configure: b => { b.idleSounds = [call]; b.idleSoundChance = 1f; });
        f.Engine.Step();
        flying.SetCurrentTarget(f.Bread.Transform);
        flying.FlyTo();

        idle.StartCleaning();
        flying.StartCleaning();

        Assert.Equal("Cleaning", BirdFixture.Playing(idle));
        // The request to clean must not replace the flying animation.
        Assert.Equal("StartFlying", BirdFixture.Playing(flying));
        Assert.True(idle.source!.IsPlaying);
    }

    [Fact]
    public void Cleaning_comes_by_itself_within_the_interval()
    {
        using var f = new BirdFixture();
        var bird = f.Bird(Vector3.Zero, configure: b => { b.cleaningIntervalMin = 0.5f; b.cleaningIntervalMax = 1f; });
        f.Engine.Step();

        // The longest interval is 1 s; the extra 0.1 s allows for the frames around it.
        f.RunUntil(() => BirdFixture.Playing(bird) == "Cleaning", 1.1f);

        Assert.Equal("Cleaning", BirdFixture.Playing(bird));
    }

    [Fact]
    public void Bread_picked_up_while_the_bird_is_on_its_way_is_given_up_and_stays_in_the_hand()
    {
        using var f = new BirdFixture(exit: new Vector3(0f, 0f, 12f));
        var hero = HeroFixtureLite.Hero(new Vector3(0f, 0f, -1f));
        var bird = f.Bird(new Vector3(0f, 0f, 4f));
        f.Engine.Step();
        bird.SetCurrentTarget(f.Bread.Transform);
        bird.FlyTo();
        f.Engine.Step(5);

        f.Bread.Interact(hero);
        // One frame has to be enough for the bird to notice that its target is in someone's hand.
        f.Engine.Step();

        Assert.Equal(1, f.Count("Bird target lost"));
        Assert.Equal(SimpleState.FLYAWAY, bird.State);
        f.RunUntil(() => bird.IsDestroyed, 30f);
        Assert.True(bird.Object.IsDestroyed);
        Assert.Same(f.Bread, hero.takedObject);
        // Bread that leaves in a beak is marked as removed, so this shows the departing bird did
        // not take the hero's loaf with it.
        Assert.False(f.Bread.Removed);
    }

    [Fact]
    public void A_bird_without_a_beak_or_an_exit_logs_each_once_and_never_throws()
    {
        using var f = new BirdFixture();
        // Starting half a unit away brings the bird to TAKE quickly, where the missing beak
        // matters; the missing exit matters right after.
        var bird = f.Bird(new Vector3(0f, 0f, 0.5f), holder: false, configure: b => b.flyAwayTarget = null);
        f.Engine.Step();
        bird.SetCurrentTarget(f.Bread.Transform);
        bird.FlyTo();
        f.RunUntil(() => bird.State == SimpleState.TAKE, 5f);

        bird.TakeSomething();
        // Several frames give a repeated error the chance to show up. With no exit to fly to, the
        // bird has to be gone within them.
        f.Engine.Step(3);

        Assert.Single(f.Log, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("takedObjectHolder", StringComparison.Ordinal));
        Assert.Single(f.Log, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("flyAwayTarget", StringComparison.Ordinal));
        Assert.True(bird.Object.IsDestroyed);
        // Without a beak nothing was taken, so the bread must outlive the bird.
        Assert.False(f.Bread.Object.IsDestroyed);
    }
}

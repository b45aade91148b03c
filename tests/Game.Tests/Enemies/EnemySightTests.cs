/*
 * Checks how the enemy comes to see the hero, in two steps: the cone trigger sets canSeePlayer,
 * and a clear line of sight then sets seePlayer and the look target. The tests place the hero or a
 * wall, step some frames and read those fields. They also pin how a sighting ends, which phrase it
 * causes, and that the head turns toward the hero.
 */
using System.Numerics;
using Nocturne.Game.Enemies;

namespace Nocturne.Game.Tests.Enemies;

public sealed class EnemySightTests
{
    [Theory]
    [InlineData(0f, 5f, false, true, true)]     // in the open, ahead
    [InlineData(2f, 12f, false, true, true)]    // ahead and a little aside, near the cone's end
    [InlineData(0f, 5f, true, true, false)]     // in the cone, behind a wall
    [InlineData(0f, -5f, false, false, false)]  // behind the head
    [InlineData(6f, 1f, false, false, false)]   // beside it, outside the cone's sides
    [InlineData(0f, 16f, false, false, false)]  // beyond the cone's end
    public void TheHeroIsSeenInsideTheConeWithALineOfSight(float x, float z, bool wall, bool inCone, bool seen)
    {
        // The wall stands halfway to the hero and is 3 m high, so it crosses the line from the
        // head at 1.5 m to the hero at about 1.6 m.
        using var f = new EnemyFixture(heroAt: new Vector3(x, 0f, z),
            scene: () => { if (wall) EnemyFixture.Wall(new Vector3(0f, 1.5f, 2.5f), new Vector3(4f, 3f, 0.2f)); });
        f.Engine.Step(6);

        Assert.Equal(inCone, f.Enemy.canSeePlayer);
        Assert.Equal(seen, f.Enemy.seePlayer);
        Assert.Equal(seen ? f.Hero.lookTarget : null, f.Enemy.lookTarget);
    }

    [Fact]
    public void TheConeFollowsTheHeadAndTheHeroLeavingItIsNoLongerInside()
    {
        using var f = new EnemyFixture();
        f.Engine.Step(4);
        Assert.True(f.Enemy.canSeePlayer);
        Assert.Equal(f.Enemy.headTransform!.Position, f.Enemy.headTrigger!.Position);

        // Turning the body by 180 degrees puts the unmoved hero behind the head, so it is the
        // cone's movement that ends the contact.
        f.Enemy.Transform.Rotation = Nocturne.Engine.Math.EulerAngles.ToQuaternion(0f, 180f, 0f);
        f.Engine.Step(4);

        Assert.False(f.Enemy.canSeePlayer);
        Assert.Equal(f.Enemy.headTransform.Rotation, f.Enemy.headTrigger.Rotation);
    }

    [Theory]
    [InlineData(0f, 1)]      // lost on the first frame the ray meets something else
    [InlineData(0.5f, 11)]   // still seen for the delay (0.5 s at 0.05 s frames), lost after it
    public void ALostLineOfSightEndsTheSightingAfterTheDelay(float delay, int framesUntilLost)
    {
        using var f = new EnemyFixture(configure: e => e.cantSeeDelayRef = delay);
        f.Engine.Step(4);
        Assert.True(f.Enemy.seePlayer);

        EnemyFixture.Wall(new Vector3(0f, 1.5f, 2.5f), new Vector3(4f, 3f, 0.2f));
        int frames = 0;
        while (f.Enemy.seePlayer && frames < 100)
        {
            f.Engine.Step();
            frames++;
        }
        // A delay of 0.5 s is 10 frames of 0.05 s, and the range leaves room for the timer to run
        // out one frame earlier or later through rounding.
        Assert.InRange(frames, framesUntilLost - 1, framesUntilLost);
    }

    [Fact]
    public void ARayThatHitsNothingLeavesTheSightingAsItWas()
    {
        using var f = new EnemyFixture(heroAt: new Vector3(0f, 0f, 20f));
        f.Engine.Step(2);
        // At 20 m the hero is beyond the cone, so the sighting is set by hand. The delay must stay
        // at 0.3 s, neither counted down nor refilled.
        f.Enemy.canSeePlayer = true;
        f.Enemy.seePlayer = true;
        f.Enemy.cantSeeDelay = 0.3f;

        f.Engine.Step(10);

        Assert.True(f.Enemy.seePlayer);
        Assert.Equal(0.3f, f.Enemy.cantSeeDelay);
    }

    [Fact]
    public void SeeingTheHeroOutsideEveryZoneSaysSeePlayerOnceAndNothingMore()
    {
        using var f = new EnemyFixture();
        f.Enemy.phrasesData.AddPhrasesGroup(EnemyFixture.Group("SeePlayer", 1f));
        f.Engine.Step(10);
        // The hero leaves the cone and comes back, so that a second sighting shows the phrase
        // isn't repeated.
        f.MoveHero(new Vector3(0f, 0f, -5f));
        f.Engine.Step(10);
        f.MoveHero(new Vector3(0f, 0f, 5f));
        f.Engine.Step(10);

        Assert.Equal(1, f.Count("Play phrase SeePlayer"));
        Assert.False(f.Enemy.firstSeePlayer);
        Assert.IsType<EnemyIdleState>(f.Enemy.currentState);
        Assert.Equal(0, f.Enemy.agression);
    }

    [Fact]
    public void TheLookAtPassTurnsTheHeadTowardTheHeroByTheStateWeights()
    {
        using var f = new EnemyFixture(heroAt: new Vector3(3f, 0f, 5f));
        f.Engine.Step(6);
        Assert.True(f.Enemy.seePlayer);
        var head = f.Enemy.headTransform!;
        var toHero = Vector3.Normalize(f.Hero.lookTarget!.Transform.Position - head.Position);

        // An unturned head would look along +Z and make both dot products equal, about 0.86 here;
        // the margin demands a real turn.
        Assert.True(Vector3.Dot(head.Forward, toHero) > Vector3.Dot(Vector3.UnitZ, toHero) + 0.05f);
        Assert.Equal(f.Hero.lookTarget.Transform.Position, f.Enemy.animator!.LookAtPosition);
    }
}

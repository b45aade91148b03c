/*
 * Pins how provocations raise an enemy's aggression level, how the level decays with time, and
 * what a provocation turns into: nothing, a warning, a slow chase or a fast one. The tests build
 * an EnemyFixture, provoke the enemy by call or by sight, run engine frames, and read the level,
 * the current state and the log. The later ones cover the state switch itself, where states are
 * copied on entry and a missing state is refused.
 */
using System.Numerics;
using Nocturne.Game.Enemies;

namespace Nocturne.Game.Tests.Enemies;

public sealed class EnemyAggressionTests
{
    /// <summary>
    /// Five metres behind an enemy that looks along +Z, so the view cone misses the hero and no
    /// sighting disturbs the level.
    /// </summary>
    static readonly Vector3 Behind = new(0f, 0f, -5f);

    [Fact]
    public void ALevelLastsTwentyOneSecondsAtOneAndFortyOneAtTwoWhileCalm()
    {
        using var f = new EnemyFixture(difficult: 0, heroAt: Behind, configure: e => e.warningReady = false);
        f.Enemy.AddAgression();
        Assert.Equal((1, 21f), (f.Enemy.agression, f.Enemy.agressionTime));
        // The checks straddle the end of the 21 s: after 20.9 s the level still holds, and 0.3 s
        // more makes 21.2 s and drops it to 0.
        f.Engine.RunFor(20.9f);
        Assert.Equal(1, f.Enemy.agression);
        f.Engine.RunFor(0.3f);
        Assert.Equal(0, f.Enemy.agression);

        f.Enemy.AddAgression();
        f.Enemy.AddAgression();
        Assert.Equal((2, 41f), (f.Enemy.agression, f.Enemy.agressionTime));
        Assert.True(f.Enemy.agressive);
        f.Engine.RunFor(40.9f);
        Assert.Equal(2, f.Enemy.agression);
        f.Engine.RunFor(0.3f);
        Assert.Equal(1, f.Enemy.agression);
        // The drop from 2 refills the timer for level 1. By now 41.2 s have passed, so up to 0.2 s
        // of the new 21 s may be used: 21 - 0.2 = 20.8.
        Assert.InRange(f.Enemy.agressionTime, 20.8f, 21f);
        Assert.Equal(3, f.Count("Patrol add agression"));
    }

    [Fact]
    public void AProvocationAtLevelZeroWithTheWarningGateClosedOnlyRaisesTheLevel()
    {
        using var f = new EnemyFixture(heroAt: Behind, configure: e => e.warningReady = false);
        var before = f.Enemy.currentState;

        f.Enemy.AddAgression();

        Assert.Equal(1, f.Enemy.agression);
        Assert.Same(before, f.Enemy.currentState);
        Assert.False(f.Enemy.warningReady);
    }

    public enum Provocation { RestrictedSighting, SecondProvocation, Trashed }

    // Below agressionDifficult (1) every would-be chase is a warning; at 1 the slow chase, at 2 the fast one.
    [Theory]
    [InlineData(Provocation.RestrictedSighting, 0, "warning")]
    [InlineData(Provocation.RestrictedSighting, 1, "slow")]
    [InlineData(Provocation.RestrictedSighting, 2, "fast")]
    [InlineData(Provocation.SecondProvocation, 0, "warning")]
    [InlineData(Provocation.SecondProvocation, 1, "slow")]
    [InlineData(Provocation.Trashed, 0, "warning")]
    [InlineData(Provocation.Trashed, 1, "slow")]
    [InlineData(Provocation.Trashed, 3, "fast")]
    public void AChaseNeedsTheDifficultyElseItIsAWarning(Provocation provocation, int difficult, string expected)
    {
        using var f = new EnemyFixture(difficult, heroAt: provocation == Provocation.RestrictedSighting ? new Vector3(0f, 0f, 5f) : Behind);
        switch (provocation)
        {
            case Provocation.RestrictedSighting:
                f.Hero.InRestrictedZone = true;
                f.Engine.Step(6);
                break;
            case Provocation.SecondProvocation:
                f.Enemy.AddAgression();
                // The first provocation warns at difficulties 0 and 1 alike. Entering the warning
                // closes the gate, so it is opened again by hand below; otherwise the second call
                // at difficulty 0 could not end in a new warning.
                Assert.IsType<EnemyWarningState>(f.Enemy.currentState);
                f.Enemy.SetState(f.Idle);
                f.Enemy.warningReady = true;
                f.Enemy.AddAgression();
                break;
            case Provocation.Trashed:
                f.Enemy.SetTrashed();
                break;
        }

        var state = f.Enemy.currentState;
        switch (expected)
        {
            case "warning":
                Assert.IsType<EnemyWarningState>(state);
                Assert.False(f.Enemy.warningReady);
                break;
            case "slow":
                // The current state is a copy and can't be matched to its asset by reference, so
                // the speeds tell the chases apart: 2 for slow, 4 for fast.
                Assert.Equal(f.ChaseSlow.runSpeed, Assert.IsType<EnemyChaseState>(state).runSpeed);
                Assert.Equal(1, f.Count("Path is available"));
                break;
            default:
                Assert.Equal(f.Chase.runSpeed, Assert.IsType<EnemyChaseState>(state).runSpeed);
                break;
        }
    }

    [Fact]
    public void NoChaseStartsInACutsceneWhileKnockedDownOrFromAStateWithoutTheChaseTransition()
    {
        using var f = new EnemyFixture(difficult: 2, heroAt: Behind);
        var idle = f.Enemy.currentState;

        f.Hero.InCutscene = true;
        f.Enemy.SetChase(true);
        Assert.Same(idle, f.Enemy.currentState);

        f.Hero.InCutscene = false;
        f.Enemy.disabled = true;
        f.Enemy.SetChase(true);
        f.Enemy.AddAgression();
        f.Enemy.KnockDown();
        Assert.Same(idle, f.Enemy.currentState);
        Assert.Equal(0, f.Enemy.agression);

        f.Enemy.disabled = false;
        f.Enemy.SetState(f.Seek);
        var seek = f.Enemy.currentState;
        // The fixture's seek state doesn't list Chase among its out transitions, so the plain call
        // is refused. Passing true skips that check, though not the cutscene and disabled checks
        // above.
        f.Enemy.SetChase(false);
        Assert.Same(seek, f.Enemy.currentState);
        f.Enemy.SetChase(true);
        Assert.IsType<EnemyChaseState>(f.Enemy.currentState);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]   // a level never drops below calm
    public void AHeroTheNavMeshCannotReachIsNotChasedAndTheLevelDrops(int level, int after)
    {
        // The floor ends at z = 15, so no path leads to z = 40. The idle state allows the chase
        // transition, which leaves the path as the only obstacle.
        using var f = new EnemyFixture(difficult: 2, heroAt: new Vector3(0f, 0f, 40f));
        f.Enemy.agression = level;
        f.Enemy.agressionTime = 10f;
        var destination = f.Agent.destination;

        f.Enemy.SetChase(false);

        Assert.IsType<EnemyIdleState>(f.Enemy.currentState);
        Assert.Equal(1, f.Count("Path is unavailable"));
        Assert.Equal(after, f.Enemy.agression);
        Assert.Equal(destination, f.Agent.destination);
    }

    [Fact]
    public void EveryEntryIsAFreshCopyOfTheAssetEvenOfTheCurrentState()
    {
        using var f = new EnemyFixture(heroAt: Behind);
        Assert.False(f.Enemy.SetState(null));

        Assert.True(f.Enemy.SetState(f.Seek));
        var first = f.Enemy.currentState;
        // Runs the first copy's timer down by about 2 s, so that a full 4 s in the second shows it
        // was made from the asset and not from the running state.
        f.Engine.RunFor(2f);
        Assert.True(f.Enemy.SetState(f.Seek));
        var second = Assert.IsType<EnemyStandSeekState>(f.Enemy.currentState);

        Assert.NotSame(first, second);
        Assert.NotSame(f.Seek, second);
        Assert.Null(first!.owner);
        Assert.Same(f.Enemy, second.owner);
        Assert.Equal(4f, second.timer);
        Assert.Equal(4f, f.Seek.timer);
        Assert.Null(f.Seek.owner);
    }

    public sealed class CountingState : EnemyState
    {
        /// <summary>
        /// Static, because entries happen on copies of the state and a counter in the instance
        /// would be split between them. The test has to zero both first.
        /// </summary>
        public static int Entries, Exits;
        public override void InitState() => Entries++;
        public override void ExitState() => Exits++;
        public override void UpdateState() { }
    }

    [Fact]
    public void TheStartStateIsEnteredTwiceAtTheFirstActivation()
    {
        (CountingState.Entries, CountingState.Exits) = (0, 0);
        using var f = new EnemyFixture(heroAt: Behind, configure: e => e.startState = new CountingState());

        Assert.Equal((2, 1), (CountingState.Entries, CountingState.Exits));
        Assert.Equal(2, f.Count("Enemy activate Animations"));
    }

    [Fact]
    public void WarningsPlayInOrderThenTheLastOneAgainAndNoneIsOneError()
    {
        using var f = new EnemyFixture(heroAt: Behind);
        f.Enemy.warningPhrases = [EnemyFixture.Block("W0", 1f), EnemyFixture.Block("W1", 2f), EnemyFixture.Block("W2", 3f)];
        // The result is the length of the line played: three calls walk the list, and the fourth
        // and fifth stay on its last entry instead of starting over.
        Assert.Equal([1f, 2f, 3f, 3f, 3f], Enumerable.Range(0, 5).Select(_ => f.Enemy.PlayNextWarning()));

        f.Enemy.warningPhrases = [];
        Assert.Equal(0f, f.Enemy.PlayNextWarning());
        Assert.Equal(0f, f.Enemy.PlayNextWarning());
        Assert.Single(f.Log, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}

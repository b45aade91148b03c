/*
 * Pins the behaviour of the enemy's states: when they end, what they lead to, and what they set on
 * the agent, the hero and the animation while they last. A typical test enters a state through a
 * Set method, runs the engine to just before and just after the expected end, and checks the type
 * of the current state. The paths covered include warning to patrol, chase to grab, warning, seek
 * or patrol, and fall to knock-down, wake-up and seek. States are copied on entry, so fixture
 * assets have to be changed beforehand.
 */
using System.Numerics;
using Nocturne.Engine.Navigation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Characters;
using Nocturne.Game.Enemies;
using Nocturne.Game.Navigation;

namespace Nocturne.Game.Tests.Enemies;

public sealed class EnemyStateTests
{
    static readonly Vector3 Behind = new(0f, 0f, -5f);

    [Theory]
    [InlineData("", 5f)]            // no warning type: 5 s
    [InlineData("Warning", 4f)]     // a 3 s line and 1 s more
    [InlineData("Missing", 1f)]     // a group the enemy does not have: 1 s
    public void AWarningLastsItsLineAndASecondThenPatrolsAndTheGateReopensLater(string type, float seconds)
    {
        using var f = new EnemyFixture(heroAt: Behind);
        f.Enemy.phrasesData.AddPhrasesGroup(EnemyFixture.Group("Warning", 3f));
        f.Enemy.warningType = type;
        f.Enemy.SetWarning();
        Assert.False(f.Enemy.warningReady);
        // Entering sets the delay: 3 s of speech plus 1 s gives 4 for the known group, and a group
        // that isn't found counts as 0 s, which leaves the 1.
        Assert.Equal(seconds, Assert.IsType<EnemyWarningState>(f.Enemy.currentState).exitDelay, 3);
        Assert.True(f.Agent.isStopped);

        f.Engine.RunFor(seconds - 0.1f);
        Assert.IsType<EnemyWarningState>(f.Enemy.currentState);
        f.Engine.RunFor(0.2f);
        Assert.IsType<EnemyPatrolState>(f.Enemy.currentState);
        Assert.Equal(type.Length > 0 ? 1 : 0, f.Count("Stop last phrase"));
        Assert.Equal(1, f.Count("Rabbit set patrol"));

        // The gate is still closed just after the warning, so this call changes nothing; about 2.2
        // s after the warning's end it must be open again.
        f.Enemy.SetWarning();
        Assert.IsType<EnemyPatrolState>(f.Enemy.currentState);
        f.Engine.RunFor(2.1f);
        Assert.True(f.Enemy.warningReady);
    }

    [Fact]
    public void APatrolWalksToARandomInterestPointAlongTheRouteThenPicksAnother()
    {
        // Assigned in the scene callback, which runs inside the fixture's constructor. The null
        // startState keeps a state from being entered before the route is set.
        WayPoint a = null!, b = null!, c = null!;
        using var f = new EnemyFixture(heroAt: Behind, scene: () =>
        {
            new SceneObject("Points").AddComponent<PathFinder>();
            a = EnemyFixture.Point("A", Vector3.Zero);
            b = EnemyFixture.Point("B", new Vector3(0f, 0f, 4f));
            c = EnemyFixture.Point("C", new Vector3(4f, 0f, 4f));
            EnemyFixture.Link(a, b, c);
        }, configure: e => e.startState = null);
        f.Enemy.currentWayPoint = a;
        f.Enemy.interestPoints = [a, c];
        f.Enemy.SetPatrol();

        // From A the only other goal is C, reached through B.
        Assert.Same(c, f.Enemy.currentWayPoint);
        // The route is kept goal first, with the next point to walk to, here B, at its end.
        Assert.Equal([c, b], f.Enemy.way!);
        // Legs count as reached 0.6 m before their point, so the walk cuts the corner at B and turns back short of C.
        float nearest = float.MaxValue;
        // 100 frames are 5 s, at 1.5 m/s at most 7.5 m. With both legs ending 0.6 m early the walk
        // to C is about 3.4 + 3.4 = 6.8 m, so the enemy arrives and has just turned back when the
        // loop ends.
        for (int i = 0; i < 100; i++)
        {
            f.Engine.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(f.Enemy.Transform.Position, c.Transform.Position));
        }
        Assert.InRange(nearest, 0f, 1f);
        Assert.Same(a, f.Enemy.currentWayPoint);
        Assert.Equal(2, f.Count("Need way"));
        Assert.Equal(1.5f, f.Agent.speed);
    }

    [Fact]
    public void APatrolWhoseOnlyInterestPointIsWhereItStandsWaitsAndPicksItAgain()
    {
        WayPoint a = null!;
        using var f = new EnemyFixture(heroAt: Behind, scene: () =>
        {
            new SceneObject("Points").AddComponent<PathFinder>();
            a = EnemyFixture.Point("A", Vector3.Zero);
        }, configure: e => e.startState = null);
        f.Enemy.currentWayPoint = a;
        f.Enemy.interestPoints = [a];
        f.Enemy.SetPatrol();

        Assert.Same(a, f.Enemy.currentWayPoint);
        Assert.Empty(f.Enemy.way!);
        Assert.True(f.Agent.isStopped);
        // One choice at entry and one after each full pause make 1 + 3 = 4 in 3.5 pauses. The
        // extra half keeps the check clear of frame rounding.
        f.Engine.RunFor(EnemyPatrolState.EmptyWayPause * 3.5f);
        Assert.Equal(4, f.Count("Need way"));
        Assert.IsType<EnemyPatrolState>(f.Enemy.currentState);
    }

    [Fact]
    public void ALoopingPatrolWalksEachPointsFirstLinkAndStandsWithOneLoggedErrorAtAPointWithout()
    {
        WayPoint a = null!, b = null!, c = null!;
        using var f = new EnemyFixture(heroAt: Behind, scene: () =>
        {
            a = EnemyFixture.Point("A", new Vector3(0f, 0f, 2f));
            b = EnemyFixture.Point("B", new Vector3(2f, 0f, 2f));
            c = EnemyFixture.Point("C", new Vector3(2f, 0f, 0f));
            // Links run one way, because the looping patrol takes the first link. Linked both
            // ways, C would lead back to B and the route wouldn't end.
            a.connectedPoints.Add(b);
            b.connectedPoints.Add(c);
        }, configure: e => e.startState = null);
        f.Enemy.currentWayPoint = a;
        f.Enemy.SetState(new EnemyCyclePatrolState { walkSpeed = 2f });
        // Entry moves on at once to A's first link, so the enemy heads for B and A only serves as
        // the starting point.
        Assert.Same(b, f.Enemy.currentWayPoint);

        // The way by B to C is under 5 m and 6 s at 2 m/s would cover 12, so the enemy stands at C
        // for many frames and must still log a single error.
        f.Engine.RunFor(6f);

        Assert.Same(c, f.Enemy.currentWayPoint);
        Assert.True(Vector3.Distance(f.Enemy.Transform.Position, c.Transform.Position) < 0.7f);
        Assert.Single(f.Log, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1.4f, 2, "grab")]     // near enough: caught
    [InlineData(1.6f, 2, "chase")]    // aggressive: chased on
    [InlineData(1.6f, 1, "warning")]  // alerted, outside restricted zones, gate open: a warning
    public void AChaseCatchesNearerThanGrabDistAndElseChasesOnOrWarns(float distance, int level, string expected)
    {
        using var f = new EnemyFixture(difficult: 2, heroAt: new Vector3(0f, 0f, distance));
        // Speed 0 holds the distance from the row, so that 1.4 and 1.6 m stay on either side of
        // the catch distance. It must be set before SetChase copies the asset.
        f.Chase.runSpeed = 0f;
        f.Engine.Step(2);
        Assert.True(f.Enemy.seePlayer);
        f.Enemy.agression = level;
        f.Enemy.agressionTime = 30f;
        f.Enemy.SetChase(true);
        Assert.IsType<EnemyChaseState>(f.Enemy.currentState);

        f.Engine.Step();

        var state = f.Enemy.currentState;
        switch (expected)
        {
            case "grab": Assert.IsType<EnemyGrabHero>(state); break;
            case "chase": Assert.IsType<EnemyChaseState>(state); break;
            default: Assert.IsType<EnemyWarningState>(state); Assert.False(f.Enemy.warningReady); break;
        }
    }

    [Fact]
    public void AChaseEndsInSeekingWhenTheHeroIsLostOrUnreachableAndInPatrolForACutscene()
    {
        using var f = new EnemyFixture(difficult: 2, configure: e => e.warningReady = false, scene: () =>
        {
            var island = new SceneObject("Island");
            // The island spans x = 17 to 21 and the floor ends at 15: there is ground to stand on,
            // but a 2 m gap with no path across.
            island.Transform.Position = new Vector3(19f, -0.5f, 0f);
            island.AddComponent<NavMeshModifier>();
            island.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f) });
        });
        f.Engine.Step(2);
        f.Enemy.SetChase(true);
        Assert.IsType<EnemyChaseState>(f.Enemy.currentState);
        f.MoveHero(Behind);
        f.Engine.Step(3);
        Assert.IsType<EnemyStandSeekState>(f.Enemy.currentState);

        f.MoveHero(new Vector3(0f, 0f, 5f));
        f.Enemy.SetChase(true);
        f.Hero.InCutscene = true;
        f.Engine.Step();
        Assert.IsType<EnemyPatrolState>(f.Enemy.currentState);
        f.Hero.InCutscene = false;

        f.Enemy.SetChase(true);
        f.MoveHero(new Vector3(19f, 0f, 0f));
        f.Engine.Step(3);
        Assert.IsType<EnemyStandSeekState>(f.Enemy.currentState);
        Assert.True(f.Count("Path is unavailable") >= 1);
    }

    [Fact]
    public void AChaseWhoseTargetIsUnreachableAtEntryPatrols()
    {
        using var f = new EnemyFixture(difficult: 2, heroAt: new Vector3(0f, 0f, 40f));
        // SetState goes around the checks in SetChase, which would have left the enemy idle for a
        // hero at this place; the chase itself finds no path on entry and moves on to patrol.
        f.Enemy.SetState(f.Chase, f.Enemy.Transform.Object);
        Assert.IsType<EnemyPatrolState>(f.Enemy.currentState);
    }

    [Fact]
    public void ACatchRaisesTheEventOnceHoldsThePoseForTheDelayAndPatrolsAtLevelOne()
    {
        using var f = new EnemyFixture(difficult: 2, heroAt: Behind);
        f.Grab.grabCameraAnim = EnemyFixture.Clip("GrabCamera", 0.5f);
        f.Grab.grabAnim = EnemyFixture.Clip("Grab", 0.3f);
        int caught = 0;
        f.Enemy.playerTakedEvent.AddListener(() => caught++);
        f.Enemy.agression = 3;

        f.Enemy.SetGrab();
        Assert.True(f.Hero.InCutscene);
        // The camera clip ends at 0.5 s; by 0.6 s the event has fired, level 3 has become 1 and
        // the body is frozen in its pose.
        f.Engine.RunFor(0.6f);
        Assert.Equal(1, caught);
        Assert.Equal(1, f.Enemy.agression);
        Assert.True(f.Body.IsPaused);

        // The 1 s delay runs from the catch at about 0.5 s. At 1.5 s the state still holds, and at
        // 1.8 s it has given way to the patrol and handed back the hero.
        f.Engine.RunFor(0.9f);
        Assert.IsType<EnemyGrabHero>(f.Enemy.currentState);
        Assert.True(f.Hero.InCutscene);
        f.Engine.RunFor(0.3f);
        Assert.IsType<EnemyPatrolState>(f.Enemy.currentState);
        Assert.False(f.Hero.InCutscene);
        Assert.False(f.Body.IsPaused);
        f.Engine.RunFor(1f);
        Assert.Equal(1, caught);
    }

    [Theory]
    [InlineData(0.2f)] // while the camera still moves
    [InlineData(0.7f)] // holding the pose after the catch
    public void ACatchLeftEarlyOrAnEnemyGoneWithItsSceneGivesTheHeroBack(float after)
    {
        using var f = new EnemyFixture(difficult: 2, heroAt: Behind);
        f.Grab.grabCameraAnim = EnemyFixture.Clip("GrabCamera", 0.5f);
        f.Enemy.SetGrab();
        f.Engine.RunFor(after);
        Assert.True(f.Hero.InCutscene);

        // The enemy is destroyed before the state has run its course, yet the hero must be let go:
        // while he is in a cutscene, SetChase is refused.
        SceneObject.Destroy(f.Enemy.Object);
        f.Engine.Step();

        Assert.False(f.Hero.InCutscene);
    }

    [Fact]
    public void ASeekLooksAroundForItsTimerThenPatrols()
    {
        using var f = new EnemyFixture(heroAt: Behind);
        f.Enemy.SetSeek();
        f.Engine.RunFor(3.9f);
        Assert.IsType<EnemyStandSeekState>(f.Enemy.currentState);
        f.Engine.RunFor(0.2f);
        Assert.IsType<EnemyPatrolState>(f.Enemy.currentState);

        f.Enemy.seekState = null;
        f.Enemy.SetSeek();
        Assert.IsType<EnemyIdleState>(f.Enemy.currentState);
    }

    [Fact]
    public void AFallEndsInAKnockDownThatLastsTenMinutesThenTheWakeUpThenSeeking()
    {
        var rig = new List<Nocturne.Engine.Physics.Rigidbody?>();
        // The enemy holds this same list, still empty here; the limb is added after the
        // constructor, because it needs the enemy's transform as its parent.
        using var f = new EnemyFixture(heroAt: Behind, configure: e => e.rigs = rig);
        var limb = new SceneObject("Limb", f.Enemy.Transform);
        limb.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        limb.AddComponent(new SphereCollider { Radius = 0.1f });
        rig.Add(limb.AddComponent(new Nocturne.Engine.Physics.Rigidbody { isKinematic = true }));
        var particles = new SceneObject("Stars");
        particles.SetActive(false);
        f.Enemy.knockParticles = particles;
        f.Fall.fallAnimation = EnemyFixture.Clip("Fall", 0.5f);
        f.WakeUp.anim = EnemyFixture.Clip("WakeUp", 1f);
        int knocked = 0;
        f.Enemy.patrolKnockedEvent.AddListener(() => knocked++);

        f.Enemy.SetFall();
        f.Engine.RunFor(0.4f);
        Assert.IsType<EnemyFallState>(f.Enemy.currentState);
        f.Engine.RunFor(0.2f);
        Assert.IsType<EnemyDisabledState>(f.Enemy.currentState);
        KnockedDown(true);
        f.Enemy.KnockDown();
        Assert.Equal(1, knocked);

        // Knocked down at about 0.5 s, the enemy has lain for some 599.9 s at the first check and
        // 600.2 s at the second, on either side of the ten minutes.
        f.Engine.RunFor(599.8f);
        Assert.IsType<EnemyDisabledState>(f.Enemy.currentState);
        f.Engine.RunFor(0.3f);
        Assert.IsType<EnemyWakeUpState>(f.Enemy.currentState);
        KnockedDown(false);
        Assert.Equal(1, f.Count("Rabbit Wake up"));
        f.Engine.RunFor(1.1f);
        Assert.IsType<EnemyStandSeekState>(f.Enemy.currentState);

        // A ragdoll: the bodies fall, the agent stops and the stars show.
        void KnockedDown(bool down)
        {
            // The bodies are kinematic and the agent is enabled while the enemy is up, hence the
            // inverted values.
            Assert.Equal(down, f.Enemy.disabled);
            Assert.Equal(!down, rig[0]!.isKinematic);
            Assert.Equal(!down, f.Agent.Enabled);
            Assert.Equal(down, particles.ActiveSelf);
        }
    }

    [Fact]
    public void AMissingStateIsOneLoggedErrorAndTheEnemyFallsBackInsteadOfStayingInAStateThatRanOut()
    {
        using var f = new EnemyFixture(heroAt: Behind, configure: e => e.patrolState = null);
        f.Enemy.SetSeek();
        f.Engine.RunFor(4.1f);
        Assert.IsType<EnemyIdleState>(f.Enemy.currentState);
        f.Enemy.SetSeek();
        f.Engine.RunFor(4.1f);
        // The third try for the missing patrol, after two seeks that ran out; the log must still
        // hold one error for it.
        f.Enemy.SetPatrol();

        Assert.IsType<EnemyIdleState>(f.Enemy.currentState);
        Assert.Single(f.Log, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("patrolState"));
    }

    [Fact]
    public void TheBeforeChaseStateIsEnteredOnlyUnderItsFlagAndThenStartsTheChase()
    {
        using var f = new EnemyFixture(difficult: 2, configure: e =>
        {
            e.beforeChaseState = new EnemyBeforeChaseState { anim = EnemyFixture.Clip("Spot", 0.5f) };
            e.warningReady = false;
        });
        // Having the asset isn't enough: without the flag the chase starts directly. Entering the
        // before-chase state further down uses the flag up.
        f.Enemy.SetChase(true);
        Assert.IsType<EnemyChaseState>(f.Enemy.currentState);

        f.Enemy.SetState(f.Idle);
        f.Enemy.firstAgression = true;
        f.Enemy.SetChase(true);
        Assert.IsType<EnemyBeforeChaseState>(f.Enemy.currentState);
        Assert.False(f.Enemy.firstAgression);
        f.Engine.RunFor(0.6f);
        Assert.Equal(1, f.Count("End transition state"));
        Assert.IsType<EnemyChaseState>(f.Enemy.currentState);
    }

    [Fact]
    public void APatrolWalksWithTheLoopedMovementOfTheWalkObjectAndLeavesItMarkedInactive()
    {
        var walk = new SceneObject("Walk");
        var data = walk.AddComponent(new NPCIdleAnimationData());
        data.mainAnimation.animLoop = EnemyFixture.Clip("Walk", 1f);
        using var f = new EnemyFixture(heroAt: Behind, configure: e => e.walkAnimationObject = walk);
        f.Enemy.SetPatrol();
        Assert.True(data.mainAnimation.active);
        // The state is a copy, but it shares this movement object with the walk object, so the
        // flag it sets there is the one it has to clear on leaving.
        Assert.Same(data.mainAnimation, Assert.IsType<EnemyPatrolState>(f.Enemy.currentState).currentAnimState);
        f.Enemy.SetState(f.Idle);
        Assert.False(data.mainAnimation.active);
    }
}

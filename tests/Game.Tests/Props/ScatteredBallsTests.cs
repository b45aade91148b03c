/*
 * Checks when ScatteredBalls makes an enemy fall and is used up. Fixture builds the enemy with a
 * CanFall collider at its feet and, on request, the prank task; Balls then lays a trigger box
 * under a chosen body. After three engine steps the tests read the enemy's state, whether the
 * balls still exist and how often the contact was logged. The enemy must be given its state before
 * the balls are laid, since the outcome depends on the state at the moment of contact.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Enemies;
using Nocturne.Game.Navigation;
using Nocturne.Game.Props;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Enemies;

namespace Nocturne.Game.Tests.Props;

public class ScatteredBallsTests
{
    /// <summary>The enemy of the enemy fixture with a tripping collider at its feet, on a round of two points.</summary>
    static EnemyFixture Fixture(bool prankStarted = false, bool withTasks = false)
    {
        // Filled in by the scene callback, which has to run inside the EnemyFixture constructor,
        // as the points are used straight after it.
        WayPoint a = null!, b = null!;
        var f = new EnemyFixture(heroAt: new Vector3(0f, 0f, -12f), scene: () =>
        {
            new SceneObject("Points").AddComponent<PathFinder>();
            a = EnemyFixture.Point("A", Vector3.Zero);
            b = EnemyFixture.Point("B", new Vector3(0f, 0f, 6f));
            EnemyFixture.Link(a, b);
            // Without tasks the scene has neither task data nor a controller, so prankStarted is
            // valid only together with withTasks.
            if (!withTasks) return;
            new SceneObject("Tasks").AddComponent(new TasksData
            {
                episodeTasksList = [new() { episodeId = "Yard", tasksList = [new() { taskId = ScatteredBalls.PrankTask }] }],
            });
            var controller = new TaskController();
            controller.tasksList.Add(new TaskController.TaskTrigger { taskId = ScatteredBalls.PrankTask });
            new SceneObject("Task Controller").AddComponent(controller);
        });
        f.Enemy.currentWayPoint = a;
        f.Enemy.interestPoints = [a, b];
        // The object's name matters: the tests look for "Feet" in the logged contact.
        var feet = new SceneObject("Feet", f.Enemy.Transform) { Layer = 8 };
        feet.AddComponent(new SphereCollider { Radius = 0.2f });
        feet.AddComponent(new Rigidbody { isKinematic = true });
        feet.AddComponent(new CanFall { owner = f.Enemy });
        // The fall lasts one second so that the enemy is still in EnemyFallState when the test
        // looks after a few steps.
        f.Fall.fallAnimation = EnemyFixture.Clip("Fall", 1f);
        if (prankStarted) TaskController.singleton!.StartTask(ScatteredBalls.PrankTask);
        return f;
    }

    static SceneObject Balls(Vector3 at)
    {
        var balls = new SceneObject("Balls") { Layer = 9 };
        balls.Transform.Position = at;
        balls.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.4f, 1f), IsTrigger = true });
        balls.AddComponent<ScatteredBalls>();
        return balls;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patrolling_enemy_that_treads_on_the_balls_falls_and_they_are_gone(bool prankStarted)
    {
        using var f = Fixture(prankStarted, withTasks: true);
        f.Enemy.SetPatrol();
        var balls = Balls(f.Enemy.Transform.Position);

        f.Engine.Step(3);

        Assert.IsType<EnemyFallState>(f.Enemy.currentState);
        Assert.True(balls.IsDestroyed);
        // One line over three steps means the contact is handled on entry and not repeated while
        // the bodies overlap.
        Assert.Equal(1, f.Count("Balls trigger Feet"));
        var task = TasksData.singleton!.GetTask(ScatteredBalls.PrankTask);
        // The fall completes the prank only if the task had been started; otherwise the enemy
        // falls and the task stays open.
        Assert.Equal(prankStarted, task.taskCompleted);
    }

    [Fact]
    public void An_enemy_that_is_not_patrolling_walks_over_the_balls_and_they_stay_for_the_patrol()
    {
        using var f = Fixture();
        Assert.IsType<EnemyIdleState>(f.Enemy.currentState);
        var balls = Balls(f.Enemy.Transform.Position);

        f.Engine.Step(3);

        Assert.IsType<EnemyIdleState>(f.Enemy.currentState);
        Assert.False(balls.IsDestroyed);
        // The contact was noticed and turned down, so the balls were not kept merely because
        // nothing touched them.
        Assert.Equal(1, f.Count("Balls trigger Feet"));
    }

    [Fact]
    public void A_body_without_CanFall_leaves_the_balls_where_they_are()
    {
        using var f = Fixture();
        f.Enemy.SetPatrol();
        var balls = Balls(f.HeroBody.Transform.Position + new Vector3(0f, 0.3f, 0f));

        f.Engine.Step(3);

        Assert.False(balls.IsDestroyed);
        // Proves that the hero's collider did reach the balls, which leaves the missing CanFall as
        // the reason they stay.
        Assert.Equal(1, f.Count("Balls trigger HeroCollider"));
        Assert.IsType<EnemyPatrolState>(f.Enemy.currentState);
    }
}

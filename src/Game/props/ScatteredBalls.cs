using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Enemies;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Props;

/// <summary>Balls scattered on the ground: the first patrolling enemy that treads on them trips, and they are gone.</summary>
public class ScatteredBalls : Component
{
    public const string PrankTask = "PrankPatrol";

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Balls trigger " + other.Object.Name);
        var fall = other.GetComponent<CanFall>();
        if (!Exists(fall)) return;
        var enemy = fall.owner;
        // Only an enemy walking its round trips: one chasing, warning, lying or already falling walks over them,
        // and the balls stay for the patrol.
        if (!Exists(enemy) || enemy.currentState is not (EnemyPatrolState or EnemyCyclePatrolState)) return;
        enemy.SetFall();
        CompletePrank();
        SceneObject.Destroy(Object);
    }

    static void CompletePrank()
    {
        var data = TasksData.singleton;
        if (!Live.Exists(data) || !data.tasksDictionary.TryGetValue(PrankTask, out var task)) return;
        if (task.taskStarted && !task.taskCompleted && Live.Exists(TaskController.singleton)) TaskController.singleton.CompleteTask(PrankTask);
    }
}

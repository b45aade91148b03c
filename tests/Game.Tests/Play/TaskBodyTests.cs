/*
 * Follows one interact press from a door, through the trigger body in the door's pool, to two
 * tasks: one completes and the other starts. The second task's stored stage decides whether it
 * stays open or completes at once. The outcome is read in three places that have to agree: the
 * message queue, the task data and the save store.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Play.PlayFixture;

namespace Nocturne.Game.Tests.Play;

public sealed class TaskBodyTests
{
    [Theory]
    [InlineData(1, new[] { "Search the drawers 1/3" })]
    [InlineData(3, new[] { "Search the drawers 3/3", "Task completed: \nSearch the drawers" })]
    public void A_press_whose_trigger_body_completes_one_task_and_starts_the_next_stores_both_and_queues_their_messages(
        int storedStage, string[] stagedMessages)
    {
        using var f = new PlayFixture(stored: () => SaveStore.SetInt(Staged + "_stage", storedStage));
        var next = new SceneObject("NextTask");
        var body = next.AddComponent(new TriggerBody { completeTask = [Plain], startTask = [Staged] });
        f.Thing("Door", AtEye(0f, 0.8f), new Interactable { textIdInteractComplete = "Opened", completeActivatePool = [next] });
        f.Tasks.StartTask(Plain);
        f.Engine.Step(2);

        f.PressInteract();

        // The order matters: the first task's start message, the door's text, that task's
        // completion, and only then what the started task adds.
        Assert.Equal(["Go to the kitchen", "Opened", "Task completed: \nGo to the kitchen", .. stagedMessages], f.Messages());
        var plain = f.Data.GetTask(Plain);
        Assert.Equal((true, true, false), (plain.taskStarted, plain.taskCompleted, plain.taskFailed));
        Assert.Equal(1, SaveStore.GetInt(Plain + "_completed"));
        var staged = f.Data.GetTask(Staged);
        // The task has three stages, so a stored 1 leaves it open (1 >= 3 is false) and a stored 3
        // completes it in the same press.
        bool completesAtOnce = storedStage >= staged.stages;
        Assert.Equal((true, completesAtOnce), (staged.taskStarted, staged.taskCompleted));
        Assert.Equal((1, completesAtOnce ? 1 : 0), (SaveStore.GetInt(Staged + "_started"), SaveStore.GetInt(Staged + "_completed")));
        Assert.Equal(completesAtOnce ? "" : Staged, f.Tasks.lastTaskId);
        Assert.True(body.used);
        Assert.Empty(f.Errors);
    }
}

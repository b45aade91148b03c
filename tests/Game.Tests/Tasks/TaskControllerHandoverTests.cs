using Nocturne.Engine.Objects;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>
/// Which controller is live while two scenes are loaded together: the scene arriving through a switch (already active
/// when its controller starts, the old scene still loaded until the end of the frame), or a meta scene beside the
/// active one.
/// </summary>
public sealed class TaskControllerHandoverTests
{
    [Theory]
    [InlineData(true, true)]    // the arriving scene was made active: its controller takes over
    [InlineData(false, false)]  // a scene loaded beside the active one: the live controller stays
    public void A_controller_of_the_active_scene_takes_over_from_one_whose_scene_is_no_longer_active(bool madeActive, bool takesOver)
    {
        using var f = new TaskControllerFixture();
        var scenes = f.Engine.SceneManager;
        var other = scenes.CreateScene("Other");
        var obj = new SceneObject("Other Controller");
        scenes.MoveToScene(obj, other);
        var newcomer = obj.AddComponent<TaskController>();
        if (madeActive) scenes.SetActiveScene(other);

        f.Engine.Step();

        Assert.Same(takesOver ? newcomer : f.Controller, TaskController.singleton);
        Assert.Equal(!takesOver, obj.IsDestroyed);
        Assert.False(f.Controller.Object.IsDestroyed, "the older controller goes with its scene, not before");
    }
}

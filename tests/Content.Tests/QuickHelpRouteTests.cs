using Nocturne.Engine.Localization;
using Nocturne.Engine.UI;
using Nocturne.Game.Tasks;

namespace Nocturne.Content.Tests;

/// <summary>
/// Quick help on the first night, through the interface: the task under way keeps its quick help when the hero
/// arrives in a scene with an interface of its own (through a door, or by Continue after a restart), and H shows
/// that task's help text; Escape closes the help before it would open the pause.
/// </summary>
public sealed class QuickHelpRouteTests : IDisposable
{
    readonly PlayerDataFolder data = new("quick-help");

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTaskUnderWayKeepsItsQuickHelpInTheSceneTheHeroArrivesInAndHShowsItsText(bool byContinue)
    {
        var engine = data.Start();
        var route = new FirstNightRoute(engine);
        route.Play();
        route.ChooseDifficulty(1);
        route.Start();
        route.TakeTorchFromDrawer();
        route.TakeKeyFromUnderRug();
        route.OpenDoor();
        Assert.True(route.Canvas.Shows("Main/FastHelpButton"), "quick help is offered for the task under way");

        route.IntoHall();
        Assert.Equal("Hall", engine.SceneManager.ActiveScene.Name);
        if (byContinue)
        {
            route.Pause();
            route.ReturnToMenu();
            engine.Dispose();
            engine = data.Start();
            route = new FirstNightRoute(engine);
            route.Play();
            route.Continue();
        }
        using (engine)
        {
            Assert.True(route.Canvas.Shows("Main/FastHelpButton"), "the interface the hero arrives with offers quick help");

            var task = CurrentTask.Of(TasksData.singleton) ?? throw new InvalidOperationException("no task is under way");
            route.Canvas.Press(Key.H);
            Assert.True(route.Canvas.Shows("TasksPanel"));
            Assert.Equal(LocalizationTable.Localize("Tasks." + task.taskId + ".Text"), route.Canvas.Text("TasksPanel/Window/Description"));

            route.Canvas.Press(Key.Escape);
            Assert.False(route.Canvas.Shows("TasksPanel"));
            Assert.False(route.Canvas.Shows("Settings"), "Escape closes the help before it opens the pause");
        }
        Assert.True(data.Errors.Count == 0, data.ErrorText);
    }
}

/*
 * Checks that a panel with PauseWhileShown stops game time while it is visible and releases it
 * however the panel goes away. The theory runs one scenario four times, hiding or destroying
 * either the panel or its parent.
 */
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class PauseWhileShownTests
{
    [Theory]
    [InlineData("hidden")]
    [InlineData("parent hidden")]
    [InlineData("destroyed")]
    [InlineData("parent destroyed")]
    public void The_world_stands_while_the_panel_shows_and_runs_again_once_it_is_gone(string how)
    {
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { RethrowComponentErrors = true, Assemblies = [typeof(GameAssembly).Assembly] });
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Pause", canvas.Transform);
        // Hidden before the component is added, so the pause begins only with the later SetActive.
        panel.SetActive(false);
        panel.AddComponent<PauseWhileShown>();
        engine.Step();

        panel.SetActive(true);
        double shownAt = Time.SinceStartPrecise;
        engine.RunFor(1f);
        Assert.Equal(0f, Time.TimeScale);
        // Exact equality holds because the clock must not advance at all during the second of
        // frames.
        Assert.Equal(shownAt, Time.SinceStartPrecise);

        switch (how)
        {
            case "hidden": panel.SetActive(false); break;
            case "parent hidden": canvas.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(panel); break;
            default: SceneObject.Destroy(canvas); break;
        }
        // Two frames leave room for a destroy to take effect and for the clock to move past
        // shownAt.
        engine.Step(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.SinceStartPrecise > shownAt);
    }
}

/*
 * Checks what a catch does to the hero, the screen, the health and the saved counters, and how a
 * move point places a transform. Each test builds its own CaughtFixture, calls Activate, and then
 * runs the engine's clock, since a catch acts partly at once and partly about 3 seconds later.
 * Runs of 3.5 seconds let one catch send its event before the next begins.
 */
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Tests.Items;

public sealed class CaughtTests
{
    /// <summary>
    /// Health goes 3, 2, 1 over two full catches. The third loads the end scene instead of taking
    /// the last point, so health stays at 1 while the catch counter reaches 3.
    /// </summary>
    [Fact]
    public void WithTheNotebookEachCatchCostsAPointAndTheLastOneEndsTheGame()
    {
        using var f = new CaughtFixture(notebook: true);
        // Both references are taken before the scene changes, so their destruction can be checked
        // afterwards.
        var module = f.Rig.Module;
        var canvas = f.Canvas.Object;

        f.Caught.Activate();
        f.Engine.RunFor(3.5f);
        f.Caught.Activate();
        f.Engine.RunFor(3.5f);
        Assert.Equal(1, f.Data.playerHp);
        Assert.Equal(1, SaveStore.GetInt("playerHp"));
        Assert.Equal(["1", "2"], f.CaughtEvents);
        Assert.True(f.TasksPanel.ActiveSelf);

        f.Caught.Activate();
        // Three frames are enough for the scene change to take effect; the 3 second wait of an
        // ordinary catch doesn't come first.
        f.Engine.Step(3);

        Assert.Equal("EndgameScene", f.Engine.SceneManager.ActiveScene.Name);
        Assert.True(module.IsDestroyed);
        Assert.True(canvas.IsDestroyed);
        Assert.Equal(1, f.Data.playerHp);
        Assert.Equal(3, f.Tasks.playerTaked);
        Assert.Equal(3, SaveStore.GetInt("playerTaked"));
        // The hero was not carried to bed, and nothing is left to come back 3 s later.
        f.Engine.RunFor(4f);
        Assert.Equal(["1", "2"], f.CaughtEvents);
    }

    [Fact]
    public void WithoutTheNotebookCatchesCostNothingAndOpenNoPanel()
    {
        using var f = new CaughtFixture(notebook: false);

        // Four catches are one more than StartHp, so if each cost a point the game would have
        // ended within the loop.
        for (int i = 0; i < 4; i++)
        {
            f.Caught.Activate();
            f.Engine.RunFor(3.5f);
        }

        Assert.Equal(CaughtFixture.StartHp, f.Data.playerHp);
        Assert.Equal(["1", "2", "3", "4"], f.CaughtEvents);
        Assert.False(f.TasksPanel.ActiveSelf);
        Assert.False(f.Rig.Module.IsDestroyed);
        Assert.Equal("Hall", f.Engine.SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheScreenIsBlackAtOnceTheHeroIsAtTheBedAndThreeSecondsLaterTheViewComesBack()
    {
        using var f = new CaughtFixture(notebook: true);
        var hero = f.Rig.Hero;
        // A value other than zero, so that the reset checked below is visible.
        hero.currentStepLength = 0.7f;

        f.Caught.Activate();

        Assert.Equal(1f, f.BlackOpacity);
        Assert.True(f.BlackScreen.Object.ActiveSelf);
        Assert.Equal(CaughtFixture.BedPosition, f.Rig.Module.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so this holds only when the module
        // is turned as the point is.
        Assert.True(Quaternion.Dot(f.Point.Transform.Rotation, f.Rig.Module.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(0f, hero.currentStepLength);
        // The hero's remembered position and heading must follow the move, or the jump to the bed
        // would count as walking. Despite its name, xRotation is compared with the Y angle.
        Assert.Equal(hero.Transform.Position, hero.lastPosition);
        Assert.Equal(hero.Transform.LocalEulerAngles.Y, hero.xRotation, 3);
        Assert.Equal(CaughtFixture.StartHp - 1, f.Data.playerHp);

        // The checks at 2.9 and 3.1 seconds bracket the delay: no event and no panel before it,
        // both after it.
        f.Engine.RunFor(2.9f);
        Assert.Empty(f.CaughtEvents);
        Assert.Equal(1f, f.BlackOpacity);
        Assert.False(f.TasksPanel.ActiveSelf);

        f.Engine.RunFor(0.2f);
        Assert.Equal(["1"], f.CaughtEvents);
        Assert.True(f.TasksPanel.ActiveSelf);
        // At 4.6 seconds in all the fade is over, and the image object is inactive again.
        f.Engine.RunFor(1.5f);
        Assert.Equal(0f, f.BlackOpacity);
        Assert.False(f.BlackScreen.Object.ActiveSelf);
        // No footstep for the jump.
        Assert.True(hero.currentStepLength < 0.1f, $"step length {hero.currentStepLength}");
    }

    [Fact]
    public void WithoutAPointTheHeroStaysWithOneErrorAndTheScreenStillClears()
    {
        using var f = new CaughtFixture(notebook: false);
        var errors = new List<string>();
        f.Engine.Log.Written += (level, text) => { if (level == Nocturne.Engine.Services.LogLevel.Error) errors.Add(text); };
        // The point is taken away after the fixture's two frames, so its absence is met during the
        // catch itself.
        f.Caught.point = null;
        var before = f.Rig.Module.Transform.Position;

        f.Caught.Activate();
        // Five seconds cover the wait and the fade, which must still run when the move fails.
        f.Engine.RunFor(5f);

        Assert.Single(errors);
        Assert.Contains("Caught:PlayerTaked", errors[0], StringComparison.Ordinal);
        Assert.Equal(before, f.Rig.Module.Transform.Position);
        Assert.Equal(0f, f.BlackOpacity);
    }

    [Fact]
    public void AMovePointPutsAnyTransformAtItsPoseAndAnswersTheMessage()
    {
        using var f = new CaughtFixture(notebook: false);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(-4f, 1f, 0f);

        // A crate isn't part of the hero rig, so this form moves whatever transform it is given.
        f.Point.Activate(crate.Transform);
        Assert.Equal(CaughtFixture.BedPosition, crate.Transform.Position);
        Assert.Equal(90f, crate.Transform.LocalEulerAngles.Y, 3);

        // Without a transform, the message moves the hero's module.
        f.Point.Object.SendMessage("Activate");
        Assert.Equal(CaughtFixture.BedPosition, f.Rig.Module.Transform.Position);
        Assert.Equal(90f, Mathx.DeltaAngle(0f, f.Rig.Module.Transform.LocalEulerAngles.Y), 3);

        // Under a turned parent (a hero's body inside its module) the object still ends at the point's pose.
        var holder = new SceneObject("Holder");
        // The parent is shifted and turned by 40 degrees, so the point's values written as a local
        // pose would leave the body somewhere else.
        holder.Transform.SetPositionAndRotation(new Vector3(2f, 0f, 3f), Nocturne.Engine.Math.EulerAngles.ToQuaternion(0f, 40f, 0f));
        var body = new SceneObject("Body", holder.Transform);
        body.Transform.LocalPosition = new Vector3(0.5f, 0f, 1.5f);
        f.Point.Activate(body.Transform);
        // The world position is worked out through the parent's rotation, so a small rounding
        // error is allowed.
        Assert.True(Vector3.Distance(CaughtFixture.BedPosition, body.Transform.Position) < 1e-4f);
        Assert.Equal(90f, Mathx.DeltaAngle(0f, body.Transform.EulerAngles.Y), 3);
    }
}

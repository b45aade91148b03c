/*
 * Tests the on-screen marks that point at things in the scene. AddMark fills two lists kept in
 * step, one with the marks and one with the transforms they follow, and RemoveMark takes a
 * followed transform to find the pair. As frames run, marks are placed and scaled, and
 * markRaycastInd passes the line-of-sight test from one mark to the next. Tests add things after
 * the canvas has started, then step the engine and read the lists or the index.
 */
using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tests.UI;

public sealed class MarksTests : IDisposable
{
    readonly CanvasFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The fixture places things along the camera's axis; overwriting the position afterwards
    /// allows a place to the side, above or behind.
    /// </summary>
    Nocturne.Game.Hero.Trigger ThingAt(string name, Vector3 position)
    {
        var thing = f.Thing(name, 0f);
        thing.Transform.Position = position;
        return thing;
    }

    [Fact]
    public void TheSameThingGetsOneMarkAndLosesItOnRemoval()
    {
        var controller = f.Start();
        var lamp = ThingAt("Lamp", new Vector3(1f, 0f, 2f));

        controller.AddMark(lamp);
        // The second call must find the transform already listed and add nothing, or the thing
        // would carry two marks and one removal would leave the other behind.
        controller.AddMark(lamp);

        Assert.Equal([lamp.Transform], controller.marksTransformPool);
        var mark = Assert.Single(controller.marksPool);
        Assert.Same(f.Marks.Transform, mark.Transform.Parent);

        // The camera has no mark, so this removal must leave the lamp's alone.
        controller.RemoveMark(f.Camera.Transform);
        Assert.Single(controller.marksPool);

        controller.RemoveMark(lamp.Transform);
        // Lets the frame finish so that the destroyed mark has left its parent before the child
        // count is read.
        f.Engine.Step();
        Assert.Empty(controller.marksPool);
        Assert.Empty(controller.marksTransformPool);
        Assert.True(mark.IsDestroyed);
        Assert.Equal(0, f.Marks.Transform.ChildCount);
    }

    [Fact]
    public void RemovingAMarkBeforeAnyExistsDoesNothing()
    {
        var controller = f.Start();
        controller.RemoveMark(f.Camera.Transform);
        Assert.Empty(controller.marksPool);
    }

    /// <summary>
    /// The scale is 2 / distance, capped at 1. At (0.5, 0, 1) the distance is about 1.118, and
    /// 1.789 is cut to 1. At (2, 0, 4) it is the root of 20, about 4.472, which gives 0.4472.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(2f, 4f, 0.4472136f)]
    public void AMarkSitsOnItsThingsScreenPointScaledByTwoOverTheDistance(float x, float z, float scale)
    {
        var controller = f.Start();
        var lamp = ThingAt("Lamp", new Vector3(x, 0f, z));
        controller.AddMark(lamp);

        f.Engine.Step();

        var mark = controller.marksPool[0];
        var screen = f.Camera.WorldToScreenPoint(lamp.Transform.Position);
        Assert.Equal(screen.X, mark.Transform.Position.X, 2);
        Assert.Equal(screen.Y, mark.Transform.Position.Y, 2);
        Assert.All([mark.Transform.LocalScale.X, mark.Transform.LocalScale.Y, mark.Transform.LocalScale.Z], s => Assert.Equal(scale, s, 5));
    }

    [Fact]
    public void MarksTakeTurnsAtTheLineOfSightOnePerFrame()
    {
        var controller = f.Start();
        controller.AddMark(ThingAt("A", new Vector3(1f, 0f, 2f)));
        controller.AddMark(ThingAt("B", new Vector3(-1f, 0f, 2f)));
        controller.AddMark(ThingAt("C", new Vector3(0f, 1f, 2f)));

        var turns = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            f.Engine.Step();
            turns.Add(controller.markRaycastInd);
        }

        // The index is read after the tested mark has advanced it, so it names the next in line.
        // At 3, the number of marks, it wraps to 0 in the following frame, tests the first mark
        // and ends at 1.
        Assert.Equal([1, 2, 3, 1], turns);
    }

    [Fact]
    public void AMarkAtTheScreenCentreGivesItsTurnAwayWhileTheInteractButtonShows()
    {
        var controller = f.Start();
        // Straight ahead and within reach, so it is both the looked-at thing and the mark at the
        // screen centre. As the first mark, it passes its turn to A in frame one, giving 2; B
        // gives 3; after the wrap it passes again, giving 2.
        var cupboard = f.Thing("Cupboard", 1f);
        controller.AddMark(cupboard);
        controller.AddMark(ThingAt("A", new Vector3(1f, 0f, 2f)));
        controller.AddMark(ThingAt("B", new Vector3(-1f, 0f, 2f)));

        var turns = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            f.Engine.Step();
            turns.Add(controller.markRaycastInd);
        }

        // The centre mark passes its turn on, so the next mark tests its sight in the same frame.
        Assert.Equal([2, 3, 2], turns);
        Assert.True(f.InteractButton.ActiveSelf);
        Assert.Same(cupboard, controller.lookingAt);
    }

    [Fact]
    public void AThingBehindTheCameraPassesItsTurnLikeOneAtTheCentre()
    {
        var controller = f.Start();
        controller.AddMark(ThingAt("Behind", new Vector3(1f, 0f, -2f)));
        controller.AddMark(ThingAt("A", new Vector3(1f, 0f, 2f)));

        f.Engine.Step();

        // The mark behind the camera skips from 0 to 1, and A uses the turn in the same frame, so
        // the index ends at 2 and not at 1.
        Assert.Equal(2, controller.markRaycastInd);
    }

    [Fact]
    public void AMarkWhoseObjectWentAwayIsForgotten()
    {
        var controller = f.Start();
        controller.AddMark(ThingAt("A", new Vector3(1f, 0f, 2f)));
        var lamp = ThingAt("Lamp", new Vector3(-1f, 0f, 2f));
        controller.AddMark(lamp);

        // Destroys the mark's own object, not the thing it follows. Both lists must drop the entry
        // together, or the lamp's mark would be paired with the wrong transform.
        SceneObject.Destroy(controller.marksPool[0].Object);
        f.Engine.Step(2);

        Assert.Equal([lamp.Transform], controller.marksTransformPool);
        Assert.Single(controller.marksPool);
    }
}

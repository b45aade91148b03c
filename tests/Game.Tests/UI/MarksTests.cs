/*
 * Covers the marks that the controller draws over things in the world: adding and removing them,
 * reuse, placement, fading and the sharing of line-of-sight tests. The controller keeps the marks
 * in marksPool and the things' transforms in marksTransformPool, and the tests expect an entry to
 * leave both together. A removed mark is parked inactive under the Marks object and serves the
 * next thing. markRaycastInd, read after each frame, tells whose turn it was: it stands one past
 * the mark that was tested.
 */
using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tests.UI;

public sealed class MarksTests : IDisposable
{
    readonly CanvasFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The fixture places a thing only by its distance ahead, so the position is overwritten to put
    /// it to the side, above or behind.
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
        controller.AddMark(lamp);

        Assert.Equal([lamp.Transform], controller.marksTransformPool);
        var mark = Assert.Single(controller.marksPool);
        Assert.Same(f.Marks.Transform, mark.Transform.Parent);

        // The camera has no mark, so asking to remove its mark must leave the lamp's alone.
        controller.RemoveMark(f.Camera.Transform);
        Assert.Single(controller.marksPool);

        controller.RemoveMark(lamp.Transform);
        f.Engine.Step();
        Assert.Empty(controller.marksPool);
        Assert.Empty(controller.marksTransformPool);
        // The mark is parked for the next thing, out of sight.
        Assert.False(mark.IsDestroyed);
        Assert.False(mark.Object.ActiveSelf);
    }

    [Fact]
    public void AMarkThatWentAwayServesTheNextThingLikeANewOne()
    {
        var controller = f.Start();
        var lamp = ThingAt("Lamp", new Vector3(1f, 0f, 2f));
        var door = ThingAt("Door", new Vector3(-1f, 0.5f, 3f));
        // Set before AddMark, and different from the lamp's default, so the reused mark has to
        // take its picture from the new thing.
        door.InteractImg = Nocturne.Game.Hero.Trigger.InteractImgEnum.KEY;
        controller.AddMark(lamp);
        var mark = controller.marksPool[0];
        f.Engine.Step(30);
        // The mark must be visibly faded in before it is parked; otherwise the zero alpha checked
        // after reuse would prove nothing.
        Assert.True(mark.alpha > 0.5f);

        controller.RemoveMark(lamp.Transform);
        f.Engine.Step();
        controller.AddMark(door);

        Assert.Same(mark, Assert.Single(controller.marksPool));
        // One child under Marks means that no second mark object was built for the door.
        Assert.Equal(1, f.Marks.Transform.ChildCount);
        Assert.True(mark.Object.ActiveSelf);
        Assert.Equal(0f, mark.alpha);
        Assert.Equal(0f, mark.image!.color.a);
        Assert.False(mark.showing || mark.hiding);
        Assert.Equal("assets/Sprites/Key.png", mark.image.sprite?.Path);

        // In sight it fades in over its new thing; behind the camera it fades out.
        f.Engine.Step(150);
        var screen = f.Camera.WorldToScreenPoint(door.Transform.Position);
        Assert.Equal(screen.X, mark.Transform.Position.X, 2);
        Assert.Equal(screen.Y, mark.Transform.Position.Y, 2);
        Assert.Equal(1f, mark.alpha);
        // Only the sign of z changes, which puts the door behind the camera. Thirty frames are
        // enough to go from full alpha to 0, and hiding is cleared once the fade is over.
        door.Transform.Position = new Vector3(-1f, 0.5f, -3f);
        f.Engine.Step(30);
        Assert.Equal(0f, mark.alpha);
        Assert.False(mark.hiding);
    }

    [Fact]
    public void MarksComingAndGoingAllocateNothing()
    {
        var controller = f.Start();
        var things = new[] { ThingAt("A", new Vector3(1f, 0f, 2f)), ThingAt("B", new Vector3(-1f, 0f, 2f)), ThingAt("C", new Vector3(0f, 1f, 2f)) };

        // One full life of three marks: added, shown, hidden and removed, with frames between so
        // that the fades and the per-frame work are measured too.
        void ComeAndGo()
        {
            foreach (var t in things) controller.AddMark(t);
            foreach (var m in controller.marksPool) m.Show();
            f.Engine.Step(3);
            foreach (var m in controller.marksPool) m.Hide();
            f.Engine.Step(3);
            foreach (var t in things) controller.RemoveMark(t.Transform);
            f.Engine.Step();
        }

        Assert.Equal(0, Nocturne.Engine.Tests.Allocations.Of(ComeAndGo));
        // All three marks are removed by now, yet their objects remain: they are parked rather
        // than destroyed, which is what spares new allocations.
        Assert.Equal(3, f.Marks.Transform.ChildCount);
    }

    [Fact]
    public void RemovingAMarkBeforeAnyExistsDoesNothing()
    {
        var controller = f.Start();
        controller.RemoveMark(f.Camera.Transform);
        Assert.Empty(controller.marksPool);
    }

    /// <summary>
    /// With distance taken from the origin, (0.5, 0, 1) is about 1.118 away and 2 / 1.118 = 1.79 is
    /// capped at 1, while (2, 0, 4) is about 4.472 away and gives 2 / 4.472 = 0.4472.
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

        // Marks 0, 1 and 2 are tested in turn, leaving 1, 2 and 3. As 3 is past the last mark, the
        // fourth frame starts over at mark 0 and leaves 1 again.
        Assert.Equal([1, 2, 3, 1], turns);
    }

    [Fact]
    public void AMarkAtTheScreenCentreGivesItsTurnAwayWhileTheInteractButtonShows()
    {
        var controller = f.Start();
        var cupboard = f.Thing("Cupboard", 1f);
        // Added first, so the centre mark has index 0. Frame one skips it and tests mark 1,
        // leaving 2; frame two tests mark 2, leaving 3; frame three wraps to 0, skips it again and
        // leaves 2.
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

        // Mark 0 is behind the camera and gives its turn to mark 1, so the index ends at 2 after a
        // single frame.
        Assert.Equal(2, controller.markRaycastInd);
    }

    [Fact]
    public void AMarkWhoseObjectWentAwayIsForgotten()
    {
        var controller = f.Start();
        controller.AddMark(ThingAt("A", new Vector3(1f, 0f, 2f)));
        var lamp = ThingAt("Lamp", new Vector3(-1f, 0f, 2f));
        controller.AddMark(lamp);

        // The mark's own object is destroyed here, not the thing it points at. The thing's
        // transform must leave its list as well, or the two lists would no longer match entry by
        // entry.
        SceneObject.Destroy(controller.marksPool[0].Object);
        f.Engine.Step(2);

        Assert.Equal([lamp.Transform], controller.marksTransformPool);
        Assert.Single(controller.marksPool);
    }
}

/*
 * Drives ShadowCasterSet frame by frame, with strings for meshes and nothing drawn, and checks
 * when it calls its two shadow maps stale: the still map for casters at rest, and the moving map
 * for those whose pose changes. Frame plays one frame as Begin, one Add per caster, then End. A
 * test reads the flags and lists after End and calls MarkDrawn in the renderer's place before the
 * next frame.
 */
using System.Numerics;
using Nocturne.Desktop.Rendering;

namespace Nocturne.Desktop.Tests;

public sealed class ShadowCasterSetTests
{
    static readonly ShadowView View = new(Vector3.Normalize(new Vector3(1, -2, 0.5f)), new Vector3(4, 0, 2), 30f);
    /// <summary>
    /// Plain objects are equal only by reference, so passing the same field again is what makes a
    /// caster the same one in the next frame.
    /// </summary>
    readonly object table = new(), chair = new();
    readonly string tableMesh = "table", chairMesh = "chair";

    static readonly Matrix4x4 Near = Matrix4x4.CreateTranslation(1, 0, 0);

    /// <summary>
    /// The extents come from the matrix diagonal, which is the scale only while the poses have no
    /// rotation: CreateScale(5) gives (5, 5, 5), a translation (1, 1, 1).
    /// </summary>
    static void Frame(ShadowCasterSet<string> set, ShadowView view, params (object key, string mesh, Matrix4x4 model)[] casters)
    {
        set.Begin(view);
        // The bounds: a unit box scaled and placed with the caster.
        foreach (var (key, mesh, model) in casters) set.Add(key, mesh, model, model.Translation, new Vector3(model.M11, model.M22, model.M33));
        set.End();
    }

    readonly object walls = new();

    // The walls' bounds hold the table and the chair, so moving or removing these leaves the fitted view as it is.
    (object, string, Matrix4x4)[] Room(Matrix4x4 chairPose) =>
        [(walls, "walls", Matrix4x4.CreateScale(5f)), (table, tableMesh, Matrix4x4.Identity), (chair, chairMesh, chairPose)];

    [Fact]
    public void TheFirstFrameDrawsTheStillMapAndAnUnchangedOneDrawsNothing()
    {
        var set = new ShadowCasterSet<string>(1024);
        Frame(set, View, Room(Near));
        Assert.True(set.StillStale);
        // New casters count as still at once, without waiting to settle.
        Assert.Equal(3, set.Still.Count);
        Assert.Empty(set.Moving);
        set.MarkDrawn();

        for (int i = 0; i < 3; i++)
        {
            Frame(set, View, Room(Near));
            Assert.False(set.StillStale);
            Assert.False(set.MovingStale);
            set.MarkDrawn();
        }
    }

    public enum Change { LightTurned, SquareCutsTheRoom, SquareResized, CasterAdded, CasterRemoved, MeshSwapped }

    [Theory]
    [InlineData(Change.LightTurned)]
    [InlineData(Change.SquareCutsTheRoom)]
    [InlineData(Change.SquareResized)]
    [InlineData(Change.CasterAdded)]
    [InlineData(Change.CasterRemoved)]
    [InlineData(Change.MeshSwapped)]
    public void AChangeToTheStillCastersOrTheLightsViewRedrawsTheStillMap(Change change)
    {
        var set = new ShadowCasterSet<string>(1024);
        Frame(set, View, Room(Near));
        set.MarkDrawn();

        // The centre moves 10 along x here, enough to leave part of the room outside; the shift of
        // 2 in ACameraSquareMovingOverTheSameRoomKeepsTheMap does not.
        var view = change switch
        {
            Change.LightTurned => View with { Direction = Vector3.Normalize(new Vector3(1, -2, 0.6f)) },
            Change.SquareCutsTheRoom => View with { Centre = new Vector3(14, 0, 0) },
            Change.SquareResized => View with { Extent = 25f },
            _ => View,
        };
        (object, string, Matrix4x4)[] casters = change switch
        {
            Change.CasterAdded => [.. Room(Near), (new object(), chairMesh, Near)],
            Change.CasterRemoved => Room(Near)[..2],
            Change.MeshSwapped => [.. Room(Near)[..2], (chair, "stool", Near)],
            _ => Room(Near),
        };
        Frame(set, view, casters);

        Assert.True(set.StillStale);
        // The moving map starts as a copy of the still one, so it goes stale with it even when no
        // caster moves.
        Assert.True(set.MovingStale);
    }

    [Fact]
    public void AMovingCasterLeavesTheStillMapOnceAndIsDrawnOverItUntilItSettles()
    {
        var set = new ShadowCasterSet<string>(1024);
        Frame(set, View, Room(Near));
        set.MarkDrawn();

        // Its first move takes it out of the still map ...
        Frame(set, View, Room(Matrix4x4.CreateTranslation(1, 0, 0.01f)));
        Assert.True(set.StillStale);
        Assert.Equal(["walls", tableMesh], set.Still.Select(c => c.Mesh));
        Assert.Equal([chairMesh], set.Moving.Select(c => c.Mesh));
        set.MarkDrawn();

        // ... after which each move redraws only the moving casters, and a frame it keeps still nothing at all.
        for (int i = 2; i < 5; i++)
        {
            Frame(set, View, Room(Matrix4x4.CreateTranslation(1, 0, 0.01f * i)));
            Assert.False(set.StillStale);
            Assert.True(set.MovingStale);
            set.MarkDrawn();
        }
        // Equals the loop's last pose, 0.01f * 4, exactly, since multiplying by four loses no
        // precision. The first frame at rest therefore already counts as unchanged.
        var rest = Matrix4x4.CreateTranslation(1, 0, 0.04f);
        // Runs SettleFrames - 1 times; the frame after the loop is the one that completes the
        // count.
        for (int i = 1; i < ShadowCasterSet<string>.SettleFrames; i++)
        {
            Frame(set, View, Room(rest));
            Assert.False(set.StillStale, $"still frame {i}");
            Assert.False(set.MovingStale, $"still frame {i}");
            Assert.Single(set.Moving);
            set.MarkDrawn();
        }

        // Settled, it joins the still map again, which is drawn once with it.
        Frame(set, View, Room(rest));
        Assert.True(set.StillStale);
        Assert.Empty(set.Moving);
        Assert.Equal(3, set.Still.Count);
        set.MarkDrawn();
        Frame(set, View, Room(rest));
        Assert.False(set.StillStale);
    }

    [Fact]
    public void AMovingCasterThatIsRemovedRedrawsTheMovingMap()
    {
        var set = new ShadowCasterSet<string>(1024);
        Frame(set, View, Room(Near));
        set.MarkDrawn();
        Frame(set, View, Room(Matrix4x4.CreateTranslation(2, 0, 0)));
        // Leaving the still map redraws it, so the moving map copies all of it.
        Assert.Equal((0, 0, 1024, 1024), set.MovingArea());
        set.MarkDrawn();
        Frame(set, View, Room(Matrix4x4.CreateTranslation(2, 0, 0.01f)));
        // Only the texels around the chair, where it was and where it is, differ from the still map.
        var (_, _, w, h) = set.MovingArea();
        // Zero would mean nothing is copied, and 512 or more that the area is not kept to the
        // chair.
        Assert.True(w is > 0 and < 1024 / 2 && h is > 0 and < 1024 / 2, $"{w} x {h} texels copied");
        set.MarkDrawn();

        // The chair had already left the still map, so that one stands; the moving map must be
        // redrawn to erase its shadow.
        Frame(set, View, Room(Near)[..2]);

        Assert.False(set.StillStale);
        Assert.True(set.MovingStale);
        Assert.Empty(set.Moving);
    }

    [Fact]
    public void ACameraSquareMovingOverTheSameRoomKeepsTheMap()
    {
        var set = new ShadowCasterSet<string>(1024);
        Frame(set, View, Room(Near));
        set.MarkDrawn();

        Frame(set, View with { Centre = View.Centre + new Vector3(2, 0, -1) }, Room(Near));

        Assert.False(set.StillStale);
    }

    [Fact]
    public void AFrameOfCastersAllocatesNothingOnceTheyAreKnown()
    {
        var set = new ShadowCasterSet<string>(1024);
        // Built outside the measured code, which also calls Add directly: Room and the params
        // array of Frame would allocate by themselves.
        var room = Room(Near);
        // Declared outside the lambda so that it keeps counting if the lambda is run again, and
        // the chair has a new pose each frame.
        int frame = 0;
        // A figure that moves every frame beside still walls and table: the still map, the moving one and the fit.
        long bytes = Engine.Tests.Allocations.Of(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                set.Begin(View);
                set.Add(room[0].Item1, room[0].Item2, room[0].Item3, Vector3.Zero, new Vector3(5f));
                set.Add(room[1].Item1, room[1].Item2, room[1].Item3, Vector3.Zero, Vector3.One);
                set.Add(room[2].Item1, room[2].Item2, Matrix4x4.CreateTranslation(0, 0, 0.01f * frame++), Vector3.Zero, Vector3.One);
                set.End();
                _ = set.MovingArea();
                set.MarkDrawn();
            }
        });

        Assert.Equal(0, bytes);
        // Confirms that the chair was in fact moving, so the zero covers the moving path too.
        Assert.Single(set.Moving);
    }

    [Fact]
    public void AMapInvalidatedWhileShadowsWereOffIsDrawnAgain()
    {
        var set = new ShadowCasterSet<string>(1024);
        Frame(set, View, Room(Near));
        set.MarkDrawn();
        set.Invalidate();

        // Repeats the drawn frame exactly, which alone would leave the map valid, so the staleness
        // can come only from Invalidate.
        Frame(set, View, Room(Near));

        Assert.True(set.StillStale);
    }

    [Fact]
    public void TheViewIsFittedToTheCastersOverTheCameraSquareOnly()
    {
        var set = new ShadowCasterSet<string>(1024);
        // A room of casters around the square's centre, and one far outside the square.
        var far = Matrix4x4.CreateTranslation(View.Centre + new Vector3(100, 0, 0));
        Frame(set, View, (table, tableMesh, Matrix4x4.CreateTranslation(View.Centre)), (chair, chairMesh, Matrix4x4.CreateTranslation(View.Centre + new Vector3(2, 1, -1))),
            (new object(), "far", far));

        // The two near casters are a few metres apart, so the fit shrinks from 30 to under 8;
        // including the one 100 away would stretch it far beyond that.
        Assert.True(set.View.Extent < 8f, $"fitted to {set.View.Extent} m");
        Assert.Equal(View.Direction, set.View.Direction);

        // With no casters there is nothing to fit to, and the camera's view is kept as given.
        Frame(set, View);
        Assert.Equal(View, set.View);
    }
}

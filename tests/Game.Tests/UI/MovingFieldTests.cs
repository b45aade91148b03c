/*
 * Drives one MovingField along its curve and checks its position, its end and early closing. The
 * constructor places the field at X 10 with its target at X 110 and counts end events in ended,
 * and RunToEnd steps the engine until that count rises.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class MovingFieldTests : IDisposable
{
    readonly CanvasFixture f = new();
    readonly MovingField field;
    int ended;

    public MovingFieldTests()
    {
        var obj = CanvasFixture.Ui("Field", f.Canvas.Transform, Vector2.Zero, new Vector2(100f, 50f));
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // The curve runs from the start point (0) to the target (1) in one second, stays until 4.5
        // and is back at 5. At two seconds the value is 1, so X is 10 + 1 * 100 = 110.
        field = obj.AddComponent(new MovingField
        {
            curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(4.5f, 1f), new Keyframe(5f, 0f)),
            targetPosition = new Vector3(110f, 0f, 0f),
        });
        field.onDestroyEvent.Add(() => ended++);
    }

    public void Dispose() => f.Dispose();

    /// <summary>Steps until the field ends; the play time of the frame before and of the frame it ended in.</summary>
    (float before, float at) RunToEnd()
    {
        float before = field.playTime;
        for (int frame = 0; frame < 60 * 10 && ended == 0; frame++)
        {
            // Read before the step, so on return it holds the play time one frame earlier than the
            // end.
            before = field.playTime;
            f.Engine.Step();
        }
        return (before, field.playTime);
    }

    [Fact]
    public void TheFieldSlidesAlongItsCurveFromWhereItWasPlaced()
    {
        f.Engine.RunFor(2f);

        Assert.Equal(new Vector3(10f, 0f, 0f), field.startPosition);
        Assert.Equal(110f, field.Transform.LocalPosition.X, 3);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void TheFieldEndsInTheFirstFrameAfterItsLastKeyAndTellsItsListenersOnce()
    {
        var (before, at) = RunToEnd();

        // Together the two checks bracket the last key at 5 seconds: the field is still alive up
        // to it and ends in the first frame past it.
        Assert.True(before <= 5f);
        Assert.True(at > 5f);
        Assert.Equal(1, ended);
        f.Engine.Step(3);
        Assert.True(field.IsDestroyed);
        Assert.Equal(1, ended);
    }

    [Theory]
    [InlineData(1f, 4.5f)]
    [InlineData(4.8f, 4.8f)]
    public void CloseSkipsToTheEndingPhaseButNeverBack(float closeAt, float playTimeAfter)
    {
        f.Engine.RunFor(closeAt);
        float now = field.playTime;

        field.Close();

        // Closing at 1 second jumps to 4.5, while closing at 4.8 leaves the time at 4.8.
        Assert.Equal(MathF.Max(now, playTimeAfter), field.playTime, 2);
        var (_, at) = RunToEnd();
        Assert.True(at > 5f);
        Assert.Equal(1, ended);
    }
}

/*
 * Checks a control that grows along a curve while pressed and shrinks back when released or
 * hidden. The constructor adds an image button to the main interface before starting the canvas,
 * and the tests press it through real pointer input and read its X scale and curveTime.
 */
using System.Numerics;
using Nocturne.Engine.UI;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class ScaleOnPressTests : IDisposable
{
    /// <summary>
    /// Has to lie on the button placed in the constructor, so moving that button means moving this
    /// point as well.
    /// </summary>
    static readonly Vector2 OnButton = new(660f, 840f);

    readonly CanvasFixture f = new();
    readonly ScaleOnPress press;

    public ScaleOnPressTests()
    {
        var button = CanvasFixture.Ui("Aim", f.Main.Transform, new Vector2(-300f, 300f), new Vector2(100f, 100f));
        button.AddComponent<Image>();
        press = button.AddComponent<ScaleOnPress>();
        f.Start();
    }

    public void Dispose() => f.Dispose();

    float Scale => press.Transform.LocalScale.X;

    [Fact]
    public void HeldPastTheCurveTheControlStopsAtTheLastKey()
    {
        f.Engine.Ui.Input.PointerDown(1, OnButton);
        f.Engine.RunFor(1f);

        Assert.Equal(0.5f, press.curveEndTime);
        // The hold of one second is longer than the curve, so the time is held at 0.5 and does not
        // run on.
        Assert.Equal(0.5f, press.curveTime);
        Assert.Equal(1.5f, Scale);
    }

    [Fact]
    public void ReleasedAfterAFifthOfASecondItShrinksBackFromTheSizeReached()
    {
        f.Engine.Ui.Input.PointerDown(1, OnButton);
        f.Engine.RunFor(0.2f);
        float reached = Scale;
        Assert.InRange(press.curveTime, 0.19f, 0.24f);
        // The size is one frame behind the time: the scale is set first and the time advanced
        // after it.
        Assert.Equal(press.curve.Evaluate(press.curveTime - 1f / 60f), reached, 4);

        f.Engine.Ui.Input.PointerUp(1, OnButton);
        f.Engine.Step();
        Assert.InRange(Scale, 1.05f, reached);

        var sizes = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            f.Engine.Step();
            sizes.Add(Scale);
        }
        // A list equal to its own descending sort never grows from one frame to the next. Thirty
        // frames are half a second, the full length of the curve.
        Assert.Equal(sizes.OrderByDescending(s => s), sizes);
        Assert.Equal(1f, Scale);
        Assert.Equal(0f, press.curveTime);
    }

    [Fact]
    public void AControlHiddenWhileHeldComesBackAtItsRestingSize()
    {
        f.Engine.Ui.Input.PointerDown(1, OnButton);
        f.Engine.RunFor(0.3f);

        press.Object.SetActive(false);
        // No frame runs between hiding and showing, so the reset has to happen in the switch
        // itself.
        press.Object.SetActive(true);

        Assert.Equal(1f, Scale);
        Assert.Equal(0f, press.curveTime);
    }
}

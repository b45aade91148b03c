/*
 * Sends finger presses and moves through the engine's interface input and checks what the joystick
 * and the look pad pass on to the hero. A test calls Start first, since that links both controls
 * to the controller, then drags and reads the hero after a frame. The expected numbers follow two
 * scales: the knob travels at most 50 units, which gives a speed of 3, and the look pad turns the
 * view by 0.1 per pixel times the sensitivity. Each control belongs to the finger that pressed it
 * until that finger lifts, the control is hidden or, for the joystick, input is switched off.
 */
using System.Numerics;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Storage;
using Nocturne.Game.Tests.Core;

namespace Nocturne.Game.Tests.UI;

public sealed class CanvasInputTests : IDisposable
{
    const int Finger = 1;
    const int SecondFinger = 2;
    /// <summary>
    /// The centre of the joystick area, which leaves room to drag in any direction.
    /// </summary>
    static readonly Vector2 Press = new(300f, 300f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// engine and interface, and Dispose removes them.
    /// </summary>
    readonly CanvasFixture f = new();

    public void Dispose() => f.Dispose();

    void Drag(int finger, Vector2 from, Vector2 to)
    {
        // The press has to come first, as it decides which finger owns the control and where the
        // drag begins. The finger is not lifted, so it still holds the control when this returns.
        f.Engine.Ui.Input.PointerDown(finger, from);
        f.Engine.Ui.Input.PointerMove(finger, to);
        f.Engine.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheInputGateDecidesWhetherJoystickAndLookPadReachTheHero(bool inputActive)
    {
        var controller = f.Start();
        controller.InputActive = inputActive;

        // 25 of 50 units is half the range, so the speed is 0.5 * 3 = 1.5.
        Drag(Finger, Press, Press + new Vector2(25f, 0f));
        Drag(SecondFinger, new Vector2(1500f, 500f), new Vector2(1500f, 530f));

        Assert.Equal(inputActive ? new Vector2(1.5f, 0f) : Vector2.Zero, f.Hero.deltaPosition);
        // Friction is at its minimum while the hero is being moved and at its maximum when no
        // movement gets through.
        Assert.Equal(inputActive ? PhysicMaterialCombine.Minimum : PhysicMaterialCombine.Maximum, f.Hero.physicMaterial!.frictionCombine);
        Assert.Equal(inputActive ? new Vector2(0f, 3f) : Vector2.Zero, f.Hero.nextCameraRotation);
    }

    [Fact]
    public void ALookDragTurnsTheCameraForItsFrameOnly()
    {
        var controller = f.Start();

        Drag(Finger, new Vector2(1500f, 500f), new Vector2(1500f, 530f));
        Assert.Equal(new Vector2(0f, 3f), f.Hero.nextCameraRotation);
        // The controller has already handed its input to the hero and cleared it within the same
        // frame, so it cannot be applied twice.
        Assert.Equal(Vector2.Zero, controller.rotationInput);

        // The finger is still down but has not moved, so this frame must bring the rotation back
        // to zero.
        f.Engine.Step();
        Assert.Equal(Vector2.Zero, f.Hero.nextCameraRotation);
    }

    [Fact]
    public void LookInputIsScaledByTheSensitivitySetting()
    {
        // Stored before the game data and the controller are created, so the value is in place
        // when they start.
        PreferenceStore.SetFloat("sensitivity", 2.5f);
        GameDataFixture.Create();
        f.Start();

        // 20 pixels * 0.1 * 2.5 gives 5.
        Drag(Finger, new Vector2(1500f, 500f), new Vector2(1520f, 500f));

        Assert.Equal(new Vector2(5f, 0f), f.Hero.nextCameraRotation);
    }

    [Fact]
    public void TheLookPadBelongsToTheFingerThatHoldsItUntilThatFingerLifts()
    {
        f.Start();
        var input = f.Engine.Ui.Input;
        input.PointerDown(Finger, new Vector2(1300f, 500f));
        input.PointerDown(SecondFinger, new Vector2(1600f, 500f));
        // Ten pixels would turn the view by 1 if the pad listened to the second finger.
        input.PointerMove(SecondFinger, new Vector2(1610f, 500f));
        f.Engine.Step();
        Assert.Equal(Vector2.Zero, f.Hero.nextCameraRotation);

        // The second finger lifting leaves the first one turning the view.
        input.PointerUp(SecondFinger, new Vector2(1610f, 500f));
        input.PointerMove(Finger, new Vector2(1300f, 520f));
        f.Engine.Step();
        Assert.Equal(new Vector2(0f, 2f), f.Hero.nextCameraRotation);
        Assert.True(f.LookPad.isPressed);

        // Once it lifts, the next finger takes the pad.
        input.PointerUp(Finger, new Vector2(1300f, 520f));
        f.Engine.Step();
        Assert.False(f.LookPad.isPressed);
        // A new press is needed: this finger's first one was refused while the pad was held, and
        // it has lifted since.
        input.PointerDown(SecondFinger, new Vector2(1600f, 500f));
        input.PointerMove(SecondFinger, new Vector2(1640f, 500f));
        f.Engine.Step();
        Assert.Equal(new Vector2(4f, 0f), f.Hero.nextCameraRotation);
    }

    [Fact]
    public void ALookPadHiddenUnderItsFingerLetsGoOfIt()
    {
        f.Start();
        var input = f.Engine.Ui.Input;
        input.PointerDown(Finger, new Vector2(1300f, 500f));
        f.Engine.Step();
        // The finger lifts while the pad is hidden, so the pad cannot count on seeing the lift and
        // has to let go when it is switched off. Otherwise the second finger below would be
        // refused.
        f.LookPad.Object.SetActive(false);
        input.PointerUp(Finger, new Vector2(1300f, 500f));
        f.Engine.Step();
        f.LookPad.Object.SetActive(true);

        input.PointerDown(SecondFinger, new Vector2(1600f, 500f));
        input.PointerMove(SecondFinger, new Vector2(1600f, 530f));
        f.Engine.Step();

        Assert.Equal(new Vector2(0f, 3f), f.Hero.nextCameraRotation);
    }

    [Fact]
    public void ThePressPlacesTheBaseAndADragIsClampedToTheRange()
    {
        f.Start();

        // 120 units are cut to the range of 50, so the knob stops there and the speed is the full
        // 3.
        Drag(Finger, Press, Press + new Vector2(120f, 0f));

        Assert.Equal(new Vector3(Press, 0f), f.Stick.stickTransform!.Transform.Position);
        Assert.Equal(new Vector3(50f, 0f, 0f), f.Stick.stickTransform2!.Transform.LocalPosition);
        Assert.Equal(new Vector2(3f, 0f), f.Hero.deltaPosition);
        Assert.Equal(Finger, f.Stick.fingerID);
    }

    [Fact]
    public void ADiagonalDragInsideTheRangeMovesByItsShare()
    {
        f.Start();

        // The offset is exactly 50 long (30 and 40 as the sides of a right triangle), so it
        // touches the range without being cut. Its direction (0.6, -0.8) times 3 gives (1.8,
        // -2.4).
        Drag(Finger, Press, Press + new Vector2(30f, -40f));

        Assert.Equal(new Vector3(30f, -40f, 0f), f.Stick.stickTransform2!.Transform.LocalPosition);
        Assert.Equal(new Vector2(0.6f, -0.8f) * 3f, f.Hero.deltaPosition);
    }

    [Fact]
    public void ReleasingStopsTheHeroAndHidesTheJoystickOffScreen()
    {
        f.Start();
        // Read after Start and compared at the end: only the base is sent off screen, while the
        // joystick's own touch area is at its starting place and can take the next press.
        var start = f.Stick.m_StartPos;
        Drag(Finger, Press, Press + new Vector2(120f, 0f));

        f.Engine.Ui.Input.PointerUp(Finger, Press + new Vector2(120f, 0f));
        f.Engine.Step();

        // -10 is the id that means no finger holds the joystick, so a real finger must not use it.
        Assert.Equal(-10, f.Stick.fingerID);
        Assert.Equal(new Vector3(-1000f, -1000f, 0f), f.Stick.stickTransform!.Transform.Position);
        Assert.Equal(Vector3.Zero, f.Stick.stickTransform2!.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, f.Hero.deltaPosition);
        Assert.Equal(PhysicMaterialCombine.Maximum, f.Hero.physicMaterial!.frictionCombine);
        Assert.Equal(start, new Vector3(f.Stick.GetComponent<Nocturne.Engine.UI.RectTransform>()!.anchoredPosition, 0f));
    }

    [Fact]
    public void ASecondFingerOnTheJoystickIsIgnoredAndItsLiftDoesNotLetTheFirstGo()
    {
        f.Start();
        Drag(Finger, Press, Press + new Vector2(20f, 0f));

        // This press lies inside the 600 by 600 joystick area, so the joystick does receive it and
        // has to refuse it by finger id. The speed stays at 20 / 50 * 3 = 1.2.
        Drag(SecondFinger, new Vector2(100f, 500f), new Vector2(100f, 560f));
        Assert.Equal(new Vector3(Press, 0f), f.Stick.stickTransform!.Transform.Position);
        Assert.Equal(new Vector2(1.2f, 0f), f.Hero.deltaPosition);

        f.Engine.Ui.Input.PointerUp(SecondFinger, new Vector2(100f, 560f));
        f.Engine.Ui.Input.PointerMove(Finger, Press + new Vector2(0f, 50f));
        f.Engine.Step();
        Assert.Equal(Finger, f.Stick.fingerID);
        Assert.Equal(new Vector2(0f, 3f), f.Hero.deltaPosition);
    }

    [Fact]
    public void SwitchingInputOffLetsTheJoystickGoAsIfTheFingerHadLifted()
    {
        var controller = f.Start();
        Drag(Finger, Press, Press + new Vector2(50f, 0f));

        // The release happens inside the setter; no frame runs before the checks.
        controller.InputActive = false;

        Assert.Equal(-10, f.Stick.fingerID);
        Assert.Equal(new Vector3(-1000f, -1000f, 0f), f.Stick.stickTransform!.Transform.Position);
        Assert.Equal(Vector2.Zero, f.Hero.deltaPosition);
        // The gate itself (the form without the release) leaves the joystick alone.
        controller.SetInputActive(true);
        // The first finger was never lifted, so an unused id is taken to make this a new press.
        Drag(Finger + 5, Press, Press + new Vector2(50f, 0f));
        controller.SetInputActive(false);
        Assert.Equal(Finger + 5, f.Stick.fingerID);
    }

    [Fact]
    public void AJoystickHiddenUnderAHeldFingerLetsGo()
    {
        f.Start();
        Drag(Finger, Press, Press + new Vector2(50f, 0f));

        // Hiding must release the joystick by itself at once, or the hero would keep walking with
        // no finger to stop it.
        f.Stick.Object.SetActive(false);

        Assert.Equal(-10, f.Stick.fingerID);
        Assert.Equal(Vector2.Zero, f.Hero.deltaPosition);
    }

    [Fact]
    public void AValueSentToTheControlPlacesTheKnobAndMovesTheHero()
    {
        f.Start();

        // The value is a share of the range: -0.5 * 50 places the knob at -25 and -0.5 * 3 gives a
        // speed of -1.5, without a pointer or a frame.
        f.Stick.SendValueToControl(new Vector2(0f, -0.5f));

        Assert.Equal(new Vector3(0f, -25f, 0f), f.Stick.stickTransform2!.Transform.LocalPosition);
        Assert.Equal(new Vector2(0f, -1.5f), f.Hero.deltaPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APanelWithAClickDetectorKeepsItsPressesFromTheLookPadBeneath(bool detector)
    {
        // A child at the centre of the look pad, covering x 1420 to 1620 and y 440 to 640, so the
        // press at (1520, 540) lands on it.
        var panel = CanvasFixture.Ui("Panel", f.LookPad.Transform, Vector2.Zero, new Vector2(200f, 200f));
        panel.AddComponent<Nocturne.Engine.UI.Image>();
        // Without the detector the press passes up to the parent pad, and 60 pixels turn the view
        // by 6. With it the panel takes the press itself and the pad is never pressed.
        if (detector) panel.AddComponent<Nocturne.Game.UI.PanelClickDetector>();
        f.Start();

        Drag(Finger, new Vector2(1520f, 540f), new Vector2(1520f, 600f));

        Assert.Equal(!detector, f.LookPad.isPressed);
        Assert.Equal(detector ? Vector2.Zero : new Vector2(0f, 6f), f.Hero.nextCameraRotation);
    }
}

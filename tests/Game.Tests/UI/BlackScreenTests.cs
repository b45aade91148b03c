/*
 * Checks the black overlay of InputCanvasController. Setting BlackAlpha starts a fade that runs
 * over the following frames, while BlackAlphaHard sets the opacity at once. The constructor
 * registers a message with SetBlackingMessage, and the counter on the receiver shows when a
 * finished fade sends it. The tests advance time with RunFor or Step and read the opacity from the
 * image itself.
 */
using Nocturne.Engine.Objects;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class BlackScreenTests : IDisposable
{
    readonly CanvasFixture f = new();
    readonly MessageCounter receiver;
    readonly InputCanvasController controller;

    public BlackScreenTests()
    {
        receiver = new SceneObject("Switcher").AddComponent<MessageCounter>();
        controller = f.Start();
        controller.SetBlackingMessage(receiver.Object, nameof(MessageCounter.Faded));
    }

    public void Dispose() => f.Dispose();

    float Opacity => f.BlackScreen.color.a;

    [Fact]
    public void FadingInCoversTheScreenGraduallyCatchesTouchesAndSendsTheMessageAtTheEnd()
    {
        controller.BlackAlpha = 1f;
        Assert.True(f.BlackScreen.Object.ActiveSelf);
        Assert.True(f.BlackScreen.raycastTarget);

        // The range is wide on purpose: it proves that the fade is under way without fixing its
        // exact speed.
        f.Engine.RunFor(0.2f);
        Assert.InRange(Opacity, 0.2f, 0.8f);
        Assert.Equal(0, receiver.faded);

        f.Engine.RunFor(1.5f);
        Assert.Equal(1f, Opacity);
        Assert.Equal(1, receiver.faded);
        Assert.Equal((0f, 0f, 0f), (f.BlackScreen.color.r, f.BlackScreen.color.g, f.BlackScreen.color.b));
        // The receiver is dropped once the message has gone, so each message has to be registered
        // anew.
        Assert.Null(controller.blackingMessageReceiver);
    }

    [Fact]
    public void FadingOutMidFadeGoesBackFromTheOpacityReachedAndOnlyTheLastFadeSendsTheMessage()
    {
        controller.BlackAlpha = 1f;
        f.Engine.RunFor(0.3f);
        float reached = Opacity;

        controller.BlackAlpha = 0f;
        // Read without a frame in between: the opacity may fall by at most 15 percent, so the new
        // fade has to start from the level reached and not from full black.
        Assert.InRange(Opacity, reached * 0.85f, reached);
        Assert.False(f.BlackScreen.raycastTarget);

        f.Engine.RunFor(2f);
        Assert.Equal(0f, Opacity);
        Assert.False(f.BlackScreen.Object.ActiveSelf);
        // Two fades were started but one message arrived, since the interrupted fade never reached
        // its end.
        Assert.Equal(1, receiver.faded);
    }

    [Fact]
    public void HalfFromFullBlackTakesOneStep()
    {
        controller.BlackAlphaHard = 1f;

        // No frame runs after this, so the setter itself has to reach 0.5 and send the message.
        controller.BlackAlpha = 0.5f;

        Assert.Equal(0.5f, Opacity);
        Assert.Equal(1, receiver.faded);
        Assert.True(f.BlackScreen.Object.ActiveSelf);
    }

    [Fact]
    public void HardZeroClearsTheScreenAtOnceAndLeavesTheMessageForTheNextFade()
    {
        controller.BlackAlpha = 1f;
        f.Engine.RunFor(0.2f);

        controller.BlackAlphaHard = 0f;
        Assert.Equal(0f, Opacity);
        Assert.False(f.BlackScreen.Object.ActiveSelf);
        Assert.False(f.BlackScreen.raycastTarget);

        // Two seconds are enough for a fade to finish, so a count of zero shows that the hard set
        // cancelled it.
        f.Engine.RunFor(2f);
        Assert.Equal(0, receiver.faded);
        Assert.Same(receiver.Object, controller.blackingMessageReceiver);

        controller.BlackAlpha = 0f;
        f.Engine.Step();
        // The first fade to zero used up the message, so this second one has nothing left to send.
        controller.BlackAlpha = 0f;
        f.Engine.Step();
        Assert.Equal(1, receiver.faded);
    }

    [Fact]
    public void HardBlackCoversAndCatchesTouchesAtOnce()
    {
        controller.BlackAlphaHard = 0.7f;

        Assert.Equal(0.7f, Opacity);
        Assert.Equal(0.7f, controller.BlackAlpha);
        Assert.True(f.BlackScreen.Object.ActiveSelf);
        Assert.True(f.BlackScreen.raycastTarget);

        // The point (300, 300) lies in the middle of the joystick, so only the black screen can
        // keep the finger from it.
        f.Engine.Ui.Input.PointerDown(1, new System.Numerics.Vector2(300f, 300f));
        f.Engine.Step();
        Assert.Equal(-10, f.Stick.fingerID);

        controller.BlackAlphaHard = 0f;
        // The first finger is lifted and a second one pressed, because the stick is expected to
        // take a new touch.
        f.Engine.Ui.Input.PointerUp(1, new System.Numerics.Vector2(300f, 300f));
        f.Engine.Ui.Input.PointerDown(2, new System.Numerics.Vector2(300f, 300f));
        f.Engine.Step();
        Assert.Equal(2, f.Stick.fingerID);
    }
}

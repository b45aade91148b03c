using Nocturne.Engine.Objects;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

public sealed class FadeChainTests
{
    /// <summary>Answers the end of a fade by starting a fade to black of its own, as a scene switcher does.</summary>
    sealed class FadeAgain : Component
    {
        public InputCanvasController? canvas;
        public int received;

        public void Faded()
        {
            received++;
            canvas!.BlackAlpha = 1f;
        }
    }

    // A fade with nothing to do ends at once and sends its message from inside the write; the fade that message starts
    // must still be the one the next write stops.
    [Fact]
    public void AFadeStartedByTheMessageOfAnInstantFadeIsStoppedByTheNextWrite()
    {
        using var f = new CanvasFixture();
        var controller = f.Start();
        var receiver = new SceneObject("Switcher").AddComponent(new FadeAgain { canvas = controller });
        controller.SetBlackingMessage(receiver.Object, nameof(FadeAgain.Faded));

        controller.BlackAlpha = 0f;         // already clear: ends at once, the receiver fades to black
        Assert.Equal(1, receiver.received);
        controller.BlackAlpha = 0f;         // the player's fade back must replace the receiver's
        f.Engine.RunFor(2f);

        Assert.Equal(0f, f.BlackScreen.color.a);
        Assert.False(f.BlackScreen.Object.ActiveSelf);
    }
}

/*
 * Checks what a refused interaction tells the player: one failure text, put ahead of task messages
 * still waiting, with the held item and the tokens untouched. The hero takes an item that stands
 * in front of a door, then presses again on the door, which asks for both a token and a key.
 */
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Play.PlayFixture;

namespace Nocturne.Game.Tests.Play;

public sealed class InteractFailureMessageTests : IDisposable
{
    const string Token = "met-grandma";

    readonly PlayFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false, "Spoon", "Talk to grandma first")]
    [InlineData(true, "Spoon", "You need the key")]
    [InlineData(false, "Key", "Talk to grandma first")]
    public void A_failed_press_puts_its_one_failure_text_before_the_waiting_task_message_and_the_item_stays_in_hand(
        bool hasToken, string held, string expected)
    {
        // The token is tested before the item: without it the token text appears even for the
        // right item, "Key", and the key text needs the token present and "Spoon" in hand.
        if (hasToken) f.Hero.AddToken(Token, single: true);
        var item = f.Thing(held, AtEye(0f, 0.7f), new Takable());
        // The item at 0.7 covers the door at 1.2, so the first press takes the item and the second
        // reaches the door.
        f.Thing("Door", AtEye(0f, 1.2f), new Interactable
        {
            needObjectId = "key",
            interactToken = Token,
            textIdTokenFail = "NeedToken",
            textIdObjectFail = "NeedKey",
            textIdInteractComplete = "Opened",
        });
        // Starting two tasks leaves one message on screen and one waiting, and the failure text
        // has to land between them.
        f.Tasks.StartTask(Plain);
        f.Tasks.StartTask(Staged);
        f.Engine.Step(2);
        Assert.Same(item, f.Canvas.lookingAt);
        f.PressInteract();
        f.Engine.Step(2);
        Assert.Equal("Door", f.Caption.text);

        f.PressInteract();

        Assert.Equal(["Go to the kitchen", expected, "Search the drawers 0/3"], f.Messages());
        Assert.Same(item, f.Hero.takedObject);
        Assert.Same(f.Hero.itemHolder!.itemRotator, item.Transform.Parent);
        Assert.True(f.DropButton.ActiveSelf);
        Assert.Equal(hasToken ? [Token] : [], f.Hero.tokens);
        Assert.Empty(f.Errors);
    }
}

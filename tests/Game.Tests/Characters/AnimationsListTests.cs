/*
 * Checks that an animations list turns an index into an effect: a clip played on its player, or a
 * scene event raised. Each test attaches a list to the character of a fresh AnimFixture, calls it
 * by number, and reads the outcome from the player, the bone position, the listeners or the
 * fixture's error log. A number that leads to nothing playable must end in that log, not in an
 * exception.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Tests.Characters;

public sealed class AnimationsListTests : IDisposable
{
    readonly AnimFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void PlayAnimationPlaysTheNumberedClipOnAPausedPlayer()
    {
        var list = f.Character.AddComponent(new AnimationsList
        {
            _Puppeteer = f.Player,
            animations = [AnimFixture.Transition(AnimFixture.Clip("A", 1f, 0f, 1f)), AnimFixture.Transition(AnimFixture.Clip("B", 1f, 5f, 6f))],
        });
        // Pausing first makes the later IsPaused check meaningful: PlayAnimation itself has to
        // resume the player.
        f.Player.Pause();

        list.PlayAnimation(1);
        f.Engine.RunFor(0.5f);

        Assert.Same(f.Player, list.Puppeteer);
        Assert.False(f.Player.IsPaused);
        Assert.Equal("B", f.Playing);
        // Clip B moves the bone from 5 to 6 in one second, so after half a second it stands at
        // 5.5; clip A would give 0.5.
        Assert.Equal(5.5f, f.Bone.LocalPosition.X, 0.02f);
    }

    [Fact]
    public void ActivateEventRaisesTheNumberedEvent()
    {
        var raised = new List<int>();
        var first = new SceneEvent();
        first.AddListener(() => raised.Add(0));
        var second = new SceneEvent();
        second.AddListener(() => raised.Add(1));
        var list = f.Character.AddComponent(new AnimationsList { _Puppeteer = f.Player, activateList = [first, second] });

        // Raised in reverse order, so the recorded numbers show that the index picks the event,
        // not its place in the list.
        list.ActivateEvent(1);
        list.ActivateEvent(0);

        Assert.Equal([1, 0], raised);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void ANumberOutsideTheListsIsReportedNotThrown(int number)
    {
        // With two animations and one event, -1 lies below both lists and 2 lies past the end of
        // both.
        var list = f.Character.AddComponent(new AnimationsList
        {
            _Puppeteer = f.Player,
            animations = [AnimFixture.Transition(AnimFixture.Clip("A", 1f, 0f, 1f)), new AnimationTransition()],
            activateList = [new SceneEvent()],
        });

        list.PlayAnimation(number);
        list.ActivateEvent(number);
        list.PlayAnimation(1);   // an entry without a clip

        Assert.Equal("", f.Playing);
        // One error per call: two for the number out of range, and one for entry 1, which is in
        // range but has no clip.
        Assert.Equal(3, f.Errors.Count);
        Assert.All(f.Errors, e => Assert.Contains("Character", e, StringComparison.Ordinal));
    }
}

/*
 * Checks that the greeter shows its idle clip as soon as it is added and switches to the greeting
 * on Activate, resuming a paused player both times.
 */
using Nocturne.Engine.Animation;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Tests.Characters;

public sealed class RabbitHiTests : IDisposable
{
    readonly AnimFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheIdleShowsFromCreationAndActivateGreetsOnAPausedPlayer()
    {
        var idle = AnimFixture.Clip("Idle", 2f, 3f, 4f);
        idle.loop = true;
        f.Player.Pause();

        var hi = f.Character.AddComponent(new RabbitHi { _Puppeteer = f.Player, animation = idle, animationHi = AnimFixture.Clip("Hi", 1f, 7f, 8f) });

        // The idle clip moves the bone from 3 to 4 in 2 s, so it reads 3 at once and 3.5 after 1
        // s.
        Assert.Equal(3f, f.Bone.LocalPosition.X);   // before any frame
        Assert.False(f.Player.IsPaused);
        Assert.Same(f.Player, hi.Puppeteer);
        f.Engine.RunFor(1f);
        Assert.Equal(3.5f, f.Bone.LocalPosition.X, 0.02f);

        // Paused again, so the greeting can only advance if Activate resumes the player.
        f.Player.Pause();
        hi.Activate();
        f.Engine.RunFor(0.5f);

        Assert.Equal("Hi", f.Playing);
        Assert.Equal(7.5f, f.Bone.LocalPosition.X, 0.02f);
    }
}

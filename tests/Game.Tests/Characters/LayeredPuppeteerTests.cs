/*
 * Checks a component that keeps an idle clip on a base layer and plays an action over it on a
 * second layer. Enabling it starts the idle at once and the action 2 s later; when the action
 * ends, its layer fades out and the idle shows again. The tests advance the engine to either side
 * of these moments and read the layer state, the layer weight and the bone position.
 */
using Nocturne.Engine.Animation;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Tests.Characters;

public sealed class LayeredPuppeteerTests : IDisposable
{
    /// <summary>
    /// The idle holds the bone at 0 and the action holds it at 10, so the bone position tells which
    /// layer is in effect.
    /// </summary>
    static readonly AnimationClip IdleClip = Looping(AnimFixture.Clip("Idle", 1f, 0f, 0f));
    static readonly AnimationClip ActionClip = AnimFixture.Clip("Action", 0.5f, 10f, 10f);

    readonly AnimFixture f = new();

    public void Dispose() => f.Dispose();

    static AnimationClip Looping(AnimationClip clip)
    {
        clip.loop = true;
        return clip;
    }

    LayeredPuppeteer Puppeteer() => f.Character.AddComponent(new LayeredPuppeteer
    {
        _LayeredPuppeteer = f.Player, _Idle = IdleClip, _Action = ActionClip, _FadeDuration = 0.2f,
    });

    [Fact]
    public void TheActionComesTwoSecondsAfterTheEnableAndItsLayerFadesOutAtItsEnd()
    {
        Puppeteer();
        Assert.Equal("Idle", f.Player.GetCurrentState(LayeredPuppeteer.BaseLayer)!.Name);

        f.Engine.RunFor(1.95f);
        Assert.Null(f.Player.GetCurrentState(LayeredPuppeteer.ActionLayer));

        f.Engine.RunFor(0.4f);   // 2.35 s: the action has faded in over the idle
        Assert.Equal("Action", f.Player.GetCurrentState(LayeredPuppeteer.ActionLayer)!.Name);
        Assert.Equal(10f, f.Bone.LocalPosition.X, 0.01f);

        f.Engine.RunFor(0.25f);   // 2.6 s: the action ended at 2.5 s, the layer is fading out
        // The fade takes 0.2 s from 2.5 s on, so at 2.6 s the weight is near 0.5; the wide range
        // leaves room for frame steps.
        Assert.InRange(f.Player.GetLayerWeight(LayeredPuppeteer.ActionLayer), 0.1f, 0.9f);
        // This reaches 2.8 s, past the end of the fade at 2.7 s.
        f.Engine.RunFor(0.2f);
        Assert.Equal(0f, f.Player.GetLayerWeight(LayeredPuppeteer.ActionLayer));
        Assert.Equal(0f, f.Bone.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void ALaterActionIsSeenAgainFromItsStart()
    {
        var puppeteer = Puppeteer();
        f.Engine.RunFor(3f);   // the first action is over and its layer faded out

        var state = puppeteer.PerformActionLayered();
        f.Engine.RunFor(0.3f);

        Assert.Same(state, f.Player.GetCurrentState(LayeredPuppeteer.ActionLayer));
        // A time of 0.3 s after a 0.3 s run shows that the clip restarted from zero, and the full
        // weight shows that the faded layer was brought back.
        Assert.Equal(0.3f, state!.Time, 0.02f);
        Assert.Equal(1f, f.Player.GetLayerWeight(LayeredPuppeteer.ActionLayer));
        Assert.Equal(10f, f.Bone.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void AComponentSwitchedOffBeforeItsActionDoesNotAct()
    {
        var puppeteer = Puppeteer();
        // Switched off at 1 s, halfway through the wait; the next 2 s run past the moment when the
        // action was due.
        f.Engine.RunFor(1f);
        puppeteer.Enabled = false;
        f.Engine.RunFor(2f);
        Assert.Null(f.Player.GetCurrentState(LayeredPuppeteer.ActionLayer));

        puppeteer.Enabled = true;   // 3 s: the action comes 2 s from now, once
        f.Engine.RunFor(1.9f);
        Assert.Null(f.Player.GetCurrentState(LayeredPuppeteer.ActionLayer));
        f.Engine.RunFor(0.2f);
        Assert.Equal("Action", f.Player.GetCurrentState(LayeredPuppeteer.ActionLayer)!.Name);
    }
}

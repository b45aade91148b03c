/*
 * Checks an idle that plays its main clip first and then, at the end of each pass, draws either
 * that clip again or a variation by its chance. Clips of six frames let the tests turn frames into
 * an exact number of passes. The Passes helper steps the engine and records each new state, so a
 * second chain running alongside the first would show up as extra passes. Starting, enabling and
 * calling Activate are all ways to begin the chain.
 */
using Nocturne.Engine.Animation;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Tests.Characters;

public sealed class LoopIdleAnimationTests : IDisposable
{
    // Passes of 0.1 s: six frames each.
    static readonly AnimationClip Main = AnimFixture.Clip("Main", 0.1f, 0f, 1f);
    /// <summary>
    /// As long as the main clip, so the number of passes in a given number of frames does not
    /// depend on which clip was drawn.
    /// </summary>
    static readonly AnimationClip Variation = AnimFixture.Clip("Variation", 0.1f, 5f, 6f);

    readonly AnimFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A negative chance means no variation entry at all, which differs from an entry with a chance
    /// of 0.
    /// </summary>
    LoopIdleAnimation Idle(float chance, bool onStart = true, bool onEnable = true) =>
        f.Character.AddComponent(new LoopIdleAnimation
        {
            _Puppeteer = f.Player,
            mainAnimation = AnimFixture.Transition(Main),
            variableAnimations = chance < 0 ? [] : [new LoopIdleAnimation.VariableAnimation { animation = AnimFixture.Transition(Variation), chance = chance }],
            activateOnStart = onStart,
            activateOnEnable = onEnable,
        });

    /// <summary>The clip of every pass that started over the frames, in order.</summary>
    List<string> Passes(int frames)
    {
        // A pass is recognised by a new state object and not by its name, so the same clip played
        // twice in a row counts twice. The pass already running at the call is not counted.
        var passes = new List<string>();
        var last = f.Player.CurrentState;
        for (int i = 0; i < frames; i++)
        {
            f.Engine.Step();
            var now = f.Player.CurrentState;
            if (now is not null && !ReferenceEquals(now, last)) passes.Add(now.Name);
            last = now;
        }
        return passes;
    }

    [Theory]
    [InlineData(-1f, 0f)]     // no variations: only the main clip
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    public void EachPassIsTheVariationAtItsChance(float chance, float expected)
    {
        Idle(chance);

        var passes = Passes(6 * 2000);

        Assert.Equal(2000, passes.Count);   // one chain of passes, each replayed at the last one's end
        float share = passes.Count(p => p == "Variation") / (float)passes.Count;
        // With 2000 draws at 0.25 the standard deviation is about 0.01, so 0.03 leaves about three
        // of them.
        Assert.Equal(expected, share, 0.03f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void TheFirstPassIsTheMainClipShownFromTheFirstFrame()
    {
        Idle(1f);

        Assert.Equal("Main", f.Playing);
        f.Engine.Step();
        // One frame of six into a move from 0 to 1 gives 1/6; the variation would put the bone
        // above 5.
        Assert.Equal(1f / 6f, f.Bone.LocalPosition.X, 0.01f);
        // A chance of 1 does not affect the opening pass, but the pass after it has to be the
        // variation.
        Assert.Equal("Variation", Passes(6)[0]);
    }

    [Fact]
    public void BothActivationsAtTheStartMakeOneChainAndAnEnableStartsTheMainClipAgain()
    {
        var idle = Idle(0f);
        // 300 frames at six per pass make 50; two chains, one from the start and one from the
        // enable, would give more.
        Assert.Equal(50, Passes(300).Count);

        f.Engine.Step(3);   // halfway through a pass
        idle.Enabled = false;
        idle.Enabled = true;

        // Enabling restarts the clip from zero instead of going on from the middle of the pass.
        Assert.Equal(0f, f.Player.CurrentState!.Time);
        Assert.Equal(50, Passes(300).Count);
    }

    [Fact]
    public void WithoutEitherFlagItWaitsForActivate()
    {
        var idle = Idle(0f, onStart: false, onEnable: false);
        f.Engine.Step(10);
        Assert.Equal("", f.Playing);

        idle.Activate();

        Assert.Equal(10, Passes(60).Count);
    }

    [Fact]
    public void AnIdleWithoutAClipSaysSoAndStaysStill()
    {
        f.Character.AddComponent(new LoopIdleAnimation { _Puppeteer = f.Player });
        f.Engine.Step(10);

        Assert.Equal("", f.Playing);
        Assert.Contains(f.Errors, e => e.Contains("mainAnimation", StringComparison.Ordinal));
    }
}

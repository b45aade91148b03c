using Nocturne.Engine.Animation;
using Nocturne.Game.Characters;

namespace Nocturne.Game.Tests.Characters;

public sealed class AnimStateTests : IDisposable
{
    const float Frame = 1f / 60f;

    // Entry 0.5 s (Bone 0 → 1), loop 1 s (10 → 11), exit 0.5 s (20 → 21).
    static readonly AnimationClip In = AnimFixture.Clip("In", 0.5f, 0f, 1f);
    static readonly AnimationClip Loop = AnimFixture.Clip("Loop", 1f, 10f, 11f);
    static readonly AnimationClip Out = AnimFixture.Clip("Out", 0.5f, 20f, 21f);

    readonly AnimFixture f = new();
    readonly List<(string what, float time, string playing)> events = [];

    public void Dispose() => f.Dispose();

    AnimState State(int iterations, bool entry = true, bool exit = true)
    {
        var state = new AnimState
        {
            animIn = entry ? AnimFixture.Transition(In) : new AnimationTransition(),
            animLoop = AnimFixture.Transition(Loop),
            animOut = exit ? AnimFixture.Transition(Out) : null,
            mainIterations = iterations,
        };
        state.mainEnd.AddListener(() => events.Add(("mainEnd", f.Now, f.Playing)));
        state.exitDone.AddListener(() => events.Add(("exitDone", f.Now, f.Playing)));
        return state;
    }

    IEnumerable<float> Times(string what) => events.Where(e => e.what == what).Select(e => e.time);

    [Fact]
    public void WithoutAnEntryTheLoopStartsAtOnceAtTheGivenSpeed()
    {
        var state = State(0, entry: false);

        state.InitAnim(f.Player, 1.5f);

        Assert.True(state.active);
        Assert.Equal("Loop", f.Playing);
        Assert.Equal(1.5f, f.Player.CurrentState!.Speed);
        f.Engine.RunFor(0.5f);
        Assert.Equal(10.75f, f.Bone.LocalPosition.X, 0.01f);
        // A 1 s pass at 1.5 lasts 2/3 s: the first mainEnd came with the start, the next two at 0.67 s and 1.33 s.
        f.Engine.RunFor(1f);
        Assert.Equal([0f, 0.667f, 1.333f], Times("mainEnd"), new ToleranceComparer(2 * Frame));
        Assert.Equal(1.5f, f.Player.CurrentState!.Speed);
    }

    [Fact]
    public void ThreeIterationsPlayTwoFullPassesThenTheExit()
    {
        var state = State(3);

        state.InitAnim(f.Player, 1f);
        Assert.Equal("In", f.Playing);
        f.Engine.RunFor(4f);

        // mainEnd at the start of the first two passes (0.5 s, 1.5 s); the third start is the exit, which ends at 3 s.
        Assert.Equal([("mainEnd", "Loop"), ("mainEnd", "Loop"), ("exitDone", "Out")], events.Select(e => (e.what, e.playing)));
        Assert.Equal([0.5f, 1.5f], Times("mainEnd"), new ToleranceComparer(2 * Frame));
        Assert.Equal(3f, Times("exitDone").Single(), 2 * Frame);
        Assert.False(state.active);
        Assert.Equal(0, state.mainIterations);
        Assert.Equal(21f, f.Bone.LocalPosition.X, 3);   // the exit's end pose holds
    }

    [Fact]
    public void OneIterationGoesFromTheEntryStraightToTheExit()
    {
        var state = State(1);

        state.InitAnim(f.Player, 1f);
        f.Engine.RunFor(0.5f + Frame);
        Assert.Equal("Out", f.Playing);
        Assert.False(state.active);
        Assert.Empty(Times("mainEnd"));

        f.Engine.RunFor(1f);
        Assert.Equal(1f, Times("exitDone").Single(), 2 * Frame);
    }

    [Fact]
    public void WithoutAnExitClipTheExitIsDoneAtOnceAndTheLoopPlaysOn()
    {
        var state = State(2, exit: false);

        state.InitAnim(f.Player, 1f);
        f.Engine.RunFor(1.5f + Frame);

        // The second pass started at 1.5 s, and with it the exit, which has nothing to play.
        Assert.Equal(1.5f, Times("exitDone").Single(), 2 * Frame);
        Assert.Equal("exitDone", events[^1].what);
        Assert.Equal("Loop", f.Playing);
        Assert.True(f.Player.CurrentState!.IsPlaying);
        f.Engine.RunFor(0.5f);
        Assert.Equal(10.5f, f.Bone.LocalPosition.X, 0.03f);
        // That pass is the last: it ends and holds; nothing is raised again.
        f.Engine.RunFor(2f);
        Assert.Single(Times("exitDone"));
        Assert.Single(Times("mainEnd"));
        Assert.Equal(11f, f.Bone.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void RevertedPhasesPlayFromTheirEndBackwards(bool revertIn, bool revertOut)
    {
        var state = State(1);
        state.revertIn = revertIn;
        state.revertOut = revertOut;

        // At speed 2 the entry and the exit last 0.25 s, 15 frames each.
        state.InitAnim(f.Player, 2f);
        f.Player.Evaluate();
        var entry = f.Player.CurrentState!;
        Assert.Equal(revertIn ? 1f : 0f, entry.NormalizedTime);
        Assert.Equal(revertIn ? -2f : 2f, entry.Speed);
        Assert.Equal(revertIn ? 1f : 0f, f.Bone.LocalPosition.X, 3);

        f.Engine.Step(7);
        Assert.Equal(revertIn ? 1f - 7f / 15f : 7f / 15f, f.Bone.LocalPosition.X, 0.01f);
        f.Engine.Step(8);   // the entry has reached its start (or end): the exit plays from its own end (or start)
        Assert.Equal("Out", f.Playing);
        Assert.Equal(revertOut ? -2f : 2f, f.Player.CurrentState!.Speed);
        f.Engine.Step(7);
        Assert.Equal(revertOut ? 21f - 7f / 15f : 20f + 7f / 15f, f.Bone.LocalPosition.X, 0.01f);
        Assert.Empty(Times("exitDone"));
        f.Engine.Step(8);
        Assert.Equal(revertOut ? 20f : 21f, f.Bone.LocalPosition.X, 3);
        Assert.Single(Times("exitDone"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoIterationsLoopForEver(int iterations)
    {
        var state = State(iterations);

        state.InitAnim(f.Player, 1f);
        f.Engine.RunFor(30.2f);

        Assert.Equal(30, Times("mainEnd").Count());
        Assert.Empty(Times("exitDone"));
        Assert.True(state.active);
        Assert.Equal("Loop", f.Playing);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void AStateStartedAgainKeepsTheIterationsItsLastRunLeftAndListensOnce()
    {
        var state = State(3);
        state.InitAnim(f.Player, 1f);
        f.Engine.RunFor(4f);
        events.Clear();

        // Left at 0 by the last run: the next run loops for ever, and the old run's ends call nothing twice.
        state.InitAnim(f.Player, 1f);
        f.Engine.RunFor(5.2f);

        Assert.True(state.active);
        Assert.Equal(5, Times("mainEnd").Count());
        Assert.Empty(Times("exitDone"));
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}

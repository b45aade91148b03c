/*
 * Tests how a mark's picture fades in and out, and how its type picks the sprite. Most expected
 * opacities come from FadeIn and FadeOut, which work out in closed form what the mark reaches step
 * by step, so they hold only at a fixed frame time. The constructor runs one frame first, because
 * Show and Hide take a step at once and need a frame time for it. All marks hang under one parent,
 * which lets a test switch off the interface above them.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Tests.Tasks;

public sealed class ItemMarkTests : IDisposable
{
    /// <summary>
    /// Has to equal the engine's frame time, or the computed opacities drift away from the real
    /// ones.
    /// </summary>
    const float Dt = 1f / 60f;

    readonly Nocturne.Engine.Engine engine = TasksFixture.NewEngine();
    readonly SceneObject marks = new("Marks");
    readonly List<string> errors = [];

    public ItemMarkTests()
    {
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        engine.Step();   // a frame time to fade by
    }

    public void Dispose() => engine.Dispose();

    ItemMark NewMark(float alpha = 0f)
    {
        var obj = new SceneObject("Mark", marks.Transform);
        // The inner call runs first, so the image is on the object before the mark that uses it is
        // added.
        var mark = obj.AddComponent(new ItemMark { image = obj.AddComponent<Image>() });
        // Set after adding, so this is the opacity the test's first fade starts from.
        mark.alpha = alpha;
        return mark;
    }

    static void AssertDrawnAt(ItemMark mark, float alpha)
    {
        Assert.Equal(alpha, mark.alpha, 1e-5f);
        // Compares with the mark's own opacity, not the expected one, so the tolerance above does
        // not apply here: picture and mark must agree exactly.
        Assert.Equal(new Color(1f, 1f, 1f, mark.alpha), mark.image!.color);
    }

    // Show and Hide take the first step at once; each frame's end takes one more.
    static float FadeIn(float from, float to, int frames) => to - (to - from) * MathF.Pow(1f - 2f * Dt, frames + 1);

    /// <summary>
    /// A step keeps 1 - 10/60 = 5/6 of the opacity, so Hide and one frame take 1 to 25/36, about
    /// 0.69. Fading in works alike on the gap to the target, keeping 29/30 of it per step.
    /// </summary>
    static float FadeOut(float from, int frames) => from * MathF.Pow(1f - 10f * Dt, frames + 1);

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]   // the fade-out ends a few frames later
    public void AMarkFadesInAtTwiceAndOutAtTenTimesTheFrameTime(int frames)
    {
        var appearing = NewMark();
        var vanishing = NewMark(alpha: 1f);

        appearing.Show();
        vanishing.Hide();
        engine.Step(frames);

        AssertDrawnAt(appearing, FadeIn(0f, 1f, frames));
        Assert.True(appearing.showing);
        AssertDrawnAt(vanishing, FadeOut(1f, frames));
        Assert.True(vanishing.hiding);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void AFadeInEndsExactlyAtTheFullOpacityOfEveryMark(float maxAlpha)
    {
        ItemMark.maxAlpha = maxAlpha;
        var mark = NewMark();

        mark.Show();
        // Three seconds are 180 frames, after which the formula still leaves about 0.2 percent of
        // the gap. That is more than the tolerance, so the fade has to end by setting the full
        // value.
        engine.RunFor(3f);

        AssertDrawnAt(mark, maxAlpha);
        Assert.False(mark.showing);

        mark.Show();   // already there: no fade
        Assert.False(mark.showing);
    }

    [Fact]
    public void AFadeOutEndsAtZeroAndLeavesTheMarkActive()
    {
        var mark = NewMark(alpha: 1f);

        mark.Hide();
        engine.RunFor(1f);

        AssertDrawnAt(mark, 0f);
        Assert.False(mark.hiding);
        Assert.True(mark.Object.ActiveSelf);
    }

    [Fact]
    public void ShowingAgainDuringAFadeInDoesNothing()
    {
        var once = NewMark();
        var twice = NewMark();
        once.Show();
        twice.Show();
        engine.Step(5);

        // Show takes a step at once when it starts a fade, so if this call were not ignored, this
        // mark would be one step ahead of the other.
        twice.Show();
        engine.Step(5);

        Assert.Equal(once.alpha, twice.alpha);
    }

    [Fact]
    public void ANewMarkIsUnseenUntilShown()
    {
        var mark = NewMark();
        engine.Step();

        AssertDrawnAt(mark, 0f);
    }

    [Fact]
    public void HidingAMarkAtZeroStartsNothing()
    {
        var mark = NewMark();

        mark.Hide();
        engine.Step(3);

        AssertDrawnAt(mark, 0f);
        Assert.False(mark.hiding || mark.showing);
        Assert.True(mark.Object.ActiveSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void ShowingDuringAFadeOutFadesInFromTheOpacityReached()
    {
        var mark = NewMark(alpha: 1f);
        mark.Hide();
        engine.Step(5);
        // Hide and five frames make six steps, so about 0.33 is left. The new fade is reckoned
        // from here, not from zero.
        float reached = mark.alpha;

        mark.Show();
        engine.Step(4);

        Assert.False(mark.hiding);
        Assert.True(mark.showing);
        AssertDrawnAt(mark, FadeIn(reached, 1f, 4));
    }

    [Fact]
    public void HidingDuringAFadeInFadesOutFromTheOpacityReached()
    {
        var mark = NewMark();
        mark.Show();
        engine.Step(30);
        float reached = mark.alpha;

        mark.Hide();
        engine.Step(4);

        Assert.False(mark.showing);
        AssertDrawnAt(mark, FadeOut(reached, 4));
    }

    [Fact]
    public void ShowingActivatesAnInactiveMark()
    {
        var mark = NewMark();
        mark.Object.SetActive(false);

        mark.Show();
        engine.Step();

        Assert.True(mark.Object.ActiveSelf);
        Assert.True(mark.alpha > 0f);
    }

    [Fact]
    public void AFadeCutShortByAnInactiveInterfaceGoesOnWhenShownAgain()
    {
        var mark = NewMark();
        mark.Show();
        engine.Step(5);
        float reached = mark.alpha;

        // The mark gets no frames while its parent is inactive, so its opacity stays at the value
        // reached.
        marks.SetActive(false);   // a dialog hides the interface mid-fade
        engine.Step(5);
        marks.SetActive(true);
        // Unlike a second Show in a running fade, this one takes a step at once, so with the three
        // frames below the mark makes four steps.
        mark.Show();
        engine.Step(3);

        AssertDrawnAt(mark, FadeIn(reached, 1f, 3));
        engine.RunFor(3f);
        AssertDrawnAt(mark, 1f);
    }

    [Fact]
    public void HidingUnderAnInactiveInterfaceClearsTheMarkWithoutAFade()
    {
        var mark = NewMark(alpha: 1f);
        marks.SetActive(false);

        // No frame is run after this call: under an inactive parent none would carry the fade on,
        // so Hide has to reach zero by itself.
        mark.Hide();

        AssertDrawnAt(mark, 0f);
        Assert.Empty(errors);
    }

    [Fact]
    public void TheTypePicksTheMarkPicture()
    {
        var mark = NewMark();
        mark.types = [null, new Sprite("Sprites/Marker"), new Sprite("Sprites/Hand"), new Sprite("Sprites/Key")];

        mark.SetType(2);
        Assert.Same(mark.types[2], mark.image!.sprite);

        // The list has four entries, so 3 is the last valid type. A type past the end keeps the
        // sprite already chosen and is reported with its number.
        mark.SetType(4);
        Assert.Same(mark.types[2], mark.image.sprite);
        Assert.Contains("4", Assert.Single(errors));
    }
}

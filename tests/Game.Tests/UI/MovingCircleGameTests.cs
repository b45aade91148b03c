/*
 * Plays the ring minigame with simulated pointer input and checks the marker, the stage and the
 * padlock's completion. The constructor builds the canvas, game, ring, marker and padlock, and
 * leaves the game closed; a test opens it through the padlock or by calling Open itself. A winning
 * run presses at the centre, drags right to the ring, goes clockwise past the target angle and
 * lets go. As the tests read it, stage 0 is not started, 1 is sliding along x, and 2 and above is
 * travelling on the ring. Each input helper runs one frame, so the steps of a drag reach the game
 * one at a time.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Hero;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

/// <summary>
/// A 1920x1080 overlay with the game in the middle (ring radius 400) and a padlock that opens it. Screen points are y
/// up, so clockwise on screen goes from the right of the centre downwards.
/// </summary>
public sealed class MovingCircleGameTests : IDisposable
{
    static readonly Vector2 Centre = new(960f, 540f);
    /// <summary>
    /// Press, move and release share this pointer id, so the game sees them as one continuous drag.
    /// </summary>
    const int Finger = 1;

    readonly Nocturne.Engine.Engine engine = GameDataFixture.NewEngine();
    readonly MovingCircleGame game;
    readonly Image ring;
    readonly RectTransform marker;
    readonly Interactable padlock;
    readonly List<string> lines = [];
    int completions;

    public MovingCircleGameTests()
    {
        // Log lines are collected from the start, so tests can check what was reported and how
        // often.
        engine.Log.Written += (_, line) => lines.Add(line);
        var canvas = new SceneObject("Minigame");
        canvas.AddComponent<Canvas>();
        var gameObject = new SceneObject("Game", canvas.Transform) { };
        gameObject.AddComponent(new RectTransform { sizeDelta = new Vector2(1920f, 1080f) });
        gameObject.AddComponent<Image>();
        var ringObject = new SceneObject("Ring", gameObject.Transform);
        ringObject.AddComponent<RectTransform>();
        // The ring does not take pointers, so a press over it reaches the full-size image on the
        // game object, where the game component sits.
        ring = ringObject.AddComponent(new Image { raycastTarget = false, imageType = ImageType.Filled, fillMethod = FillMethod.Radial360 });
        var markerObject = new SceneObject("Marker", gameObject.Transform);
        marker = markerObject.AddComponent(new RectTransform { sizeDelta = new Vector2(80f, 80f) });
        game = gameObject.AddComponent(new MovingCircleGame { circleImage = ring, markerImage = marker });
        gameObject.SetActive(false);

        padlock = new SceneObject("Padlock").AddComponent(new Interactable { minigame = game });
        padlock.activateEvent.AddListener(() => completions++);
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Degrees run clockwise from the right. The sine is negated because y points up: 90 degrees
    /// gives (960, 90), straight below the centre. The default radius of 450 keeps the pointer
    /// outside the ring's 400.
    /// </summary>
    static Vector2 OnRing(float degrees, float radius = 450f)
    {
        float a = degrees * MathF.PI / 180f;
        return Centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
    }

    void Press(Vector2 at)
    {
        engine.Ui.Input.PointerDown(Finger, at);
        engine.Step();
    }

    void Move(Vector2 to)
    {
        engine.Ui.Input.PointerMove(Finger, to);
        engine.Step();
    }

    void Release(Vector2 at)
    {
        engine.Ui.Input.PointerUp(Finger, at);
        engine.Step();
    }

    /// <summary>From the centre out to the ring along +x, in steps as a hand moves.</summary>
    void DragOutToTheRing()
    {
        Press(Centre);
        // Nine moves, the last at 450, which is past the ring's radius and so brings the game to
        // stage 2.
        for (float x = 50f; x <= 450f; x += 50f) Move(Centre + new Vector2(x, 0f));
    }

    /// <summary>
    /// Both ends are included when the span is a multiple of the step: 0 to 100 by 10 makes eleven
    /// moves. A negative step counts down, and the step must not be 0, since d would then never
    /// advance.
    /// </summary>
    void DragRound(float from, float to, float step = 10f)
    {
        for (float d = from; step > 0 ? d <= to : d >= to; d += step) Move(OnRing(d));
    }

    [Fact]
    public void The_padlock_opens_the_game_at_95_degrees_with_the_ring_filled_by_that_share_and_the_marker_at_the_centre()
    {
        // Moved off the centre first, so the zero position checked below proves that opening
        // resets it.
        marker.anchoredPosition = new Vector2(30f, 30f);

        padlock.Interact();

        Assert.True(game.Object.ActiveSelf);
        Assert.Same(padlock, game.source);
        // 95 is less than a half turn, so there are no full halves and the last part is the whole
        // target.
        Assert.Equal((95f, 95f, 0, 0, false), (game.targetAngle, game.lastAngle, game.halfsNum, game.stage, game.completed));
        Assert.Equal(95f / 360f, ring.fillAmount, 5);
        Assert.Equal(new Vector2(800f, 800f), ring.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Equal(Vector2.Zero, marker.anchoredPosition);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Out_to_the_ring_and_clockwise_past_95_degrees_then_letting_go_completes_the_padlock_and_closes_the_game()
    {
        padlock.Interact();

        DragOutToTheRing();
        Assert.Equal(2, game.stage);
        DragRound(0f, 100f);

        Assert.True(game.completed);
        // The pointer is at radius 450 but the marker stays on the ring, at radius 400 and the
        // same angle.
        Assert.Equal(OnRing(100f, 400f) - Centre, marker.anchoredPosition, new Vector2Near());
        // Passing the angle only sets completed; the padlock is told when the finger lifts.
        Assert.Equal(0, completions);

        Release(OnRing(100f));

        Assert.Equal(1, completions);
        Assert.False(game.Object.ActiveSelf);
        Assert.Contains("Interactable complete", lines);
    }

    [Fact]
    public void A_press_farther_than_50_from_the_centre_does_not_start_and_dragging_then_does_nothing()
    {
        padlock.Interact();

        // The same path as a winning drag follows, so only the starting point, 60 from the centre,
        // can be the reason why nothing moves.
        Press(Centre + new Vector2(60f, 0f));
        for (float x = 100f; x <= 450f; x += 50f) Move(Centre + new Vector2(x, 0f));
        DragRound(0f, 120f);
        Release(OnRing(120f));

        Assert.Equal(0, game.stage);
        Assert.Equal(Vector2.Zero, marker.anchoredPosition);
        Assert.Equal(0, completions);
        Assert.True(game.Object.ActiveSelf);
    }

    [Fact]
    public void Dragging_left_of_the_centre_keeps_the_marker_at_the_centre_and_right_slides_it_along_x_only()
    {
        padlock.Interact();
        Press(Centre);

        Move(Centre + new Vector2(-200f, 80f));
        Assert.Equal((1, Vector2.Zero), (game.stage, marker.anchoredPosition));

        // The pointer's height of 90 is dropped: before the ring is reached, only x moves the
        // marker.
        Move(Centre + new Vector2(150f, 90f));
        Assert.Equal((1, new Vector2(150f, 0f)), (game.stage, marker.anchoredPosition));
    }

    [Fact]
    public void Coming_back_inside_the_ring_returns_to_sliding_along_x()
    {
        padlock.Interact();
        DragOutToTheRing();
        DragRound(0f, 40f);

        // At radius 300 the pointer is inside the ring's 400, so the stage falls from 2 to 1.
        Move(OnRing(40f, 300f));
        Assert.Equal(1, game.stage);

        Move(Centre + new Vector2(200f, 0f));
        Assert.Equal(new Vector2(200f, 0f), marker.anchoredPosition);
    }

    [Fact]
    public void Turning_anticlockwise_from_the_start_of_the_ring_lowers_the_stage_back_to_1()
    {
        padlock.Interact();
        DragOutToTheRing();

        // Minus 15 degrees lies above the starting point, which is the anticlockwise side.
        Move(OnRing(-15f));

        Assert.Equal(1, game.stage);
        Assert.False(game.completed);
    }

    [Fact]
    public void Letting_go_before_95_degrees_resets_the_marker_and_the_stage_and_the_game_stays_open()
    {
        padlock.Interact();
        DragOutToTheRing();
        DragRound(0f, 80f);

        Release(OnRing(80f));

        Assert.Equal((0, Vector2.Zero, 0), (game.stage, marker.anchoredPosition, completions));
        Assert.True(game.Object.ActiveSelf);

        // A second run without opening the game again shows that the reset leaves it ready to be
        // played.
        DragOutToTheRing();
        DragRound(0f, 100f);
        Release(OnRing(100f));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_longer_angle_goes_through_full_half_turns_before_the_last_part()
    {
        game.Object.SetActive(true);
        game.customFloatParam = 270f;
        game.source = padlock;
        game.Open();
        // 270 = 1 × 180 + 90, so there is one full half turn and a last part of 90.
        Assert.Equal((90f, 1), (game.lastAngle, game.halfsNum));

        DragOutToTheRing();
        DragRound(0f, 170f);
        // The half-turn counts when the pointer reaches the far side exactly level with the centre.
        Move(Centre - new Vector2(450f, 0f));
        Assert.Equal(3, game.stage);
        // At 260 degrees only 80 of the last 90 are covered, so the game is not won yet; the next
        // drag goes past 270.
        DragRound(190f, 260f);
        Assert.False(game.completed);
        DragRound(270f, 280f);
        Assert.True(game.completed);
    }

    [Fact]
    public void A_game_won_without_an_interactable_closes_and_says_once_that_nothing_completes()
    {
        game.Object.SetActive(true);
        game.customFloatParam = 95f;
        game.Open();

        for (int i = 0; i < 2; i++)
        {
            // Winning switches the object off, so it has to be switched on again before the second
            // round.
            game.Object.SetActive(true);
            game.Open();
            DragOutToTheRing();
            DragRound(0f, 100f);
            Release(OnRing(100f));
            Assert.False(game.Object.ActiveSelf);
        }

        // Two games are won without a source, but exactly one line may mention it.
        Assert.Single(lines, l => l.Contains("source is unset", StringComparison.Ordinal));
        Assert.Equal(0, completions);
    }

    sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;

        /// <summary>
        /// Nearness within a tolerance cannot be turned into useful hash codes, so all vectors
        /// share one; that way, two that count as equal never differ in hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

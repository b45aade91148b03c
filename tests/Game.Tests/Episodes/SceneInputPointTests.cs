/*
 * Checks what activating an input point does to the hero, to a held item and to the point itself.
 * The test framework makes a new instance of the class for each test, so every test gets its own
 * EpisodeFixture and Dispose ends it. Point builds a three-level tree like the hero's (module,
 * body, hero) with the component on the lowest level; a test then calls Activate and compares
 * poses, log lines and listener calls.
 */
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Game.Episodes;

namespace Nocturne.Game.Tests.Episodes;

public sealed class SceneInputPointTests : IDisposable
{
    readonly EpisodeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The first pair of vectors is a world pose for the root; the others are local to their
    /// parent, so a mix-up between world and local values shows as a wrong number. Angles are in
    /// degrees.
    /// </summary>
    static SceneInputPoint Point(Vector3 position, Vector3 euler, Vector3 middlePosition, Vector3 middleEuler, Vector3 pointEuler)
    {
        var root = new SceneObject("ArrivalPoint");
        root.Transform.Position = position;
        root.Transform.EulerAngles = euler;
        var middle = new SceneObject("Body", root.Transform);
        middle.Transform.LocalPosition = middlePosition;
        middle.Transform.LocalEulerAngles = middleEuler;
        var point = new SceneObject("Hero", middle.Transform);
        point.Transform.LocalEulerAngles = pointEuler;
        return point.AddComponent(new SceneInputPoint { pointId = "Arrival" });
    }

    /// <summary>
    /// Compares raw components, so angles must come back in the same form: 360 against 0 would fail
    /// here, unlike in AngleComparer.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Each_level_of_the_hero_takes_the_pose_of_the_matching_level_of_the_point()
    {
        // Every level gets its own values, so a pose applied to the wrong level cannot pass: 90
        // degrees belongs to the module, 10 to the body and 15 to the hero.
        var point = Point(new Vector3(5f, 0f, 3f), new Vector3(0f, 90f, 0f), new Vector3(0f, 0.05f, 0.2f), new Vector3(0f, 10f, 0f), new Vector3(15f, 0f, 0f));
        var body = f.Hero.Transform.Parent!;
        int invoked = 0;
        point.activationEvent.AddListener(() => invoked++);

        point.Activate();

        Near(new Vector3(5f, 0f, 3f), f.Module.Position);
        Near(new Vector3(0f, 90f, 0f), f.Module.EulerAngles);
        Near(new Vector3(0f, 0.05f, 0.2f), body.LocalPosition);
        Near(new Vector3(0f, 10f, 0f), body.LocalEulerAngles);
        Near(new Vector3(15f, 0f, 0f), f.Hero.Transform.LocalEulerAngles);
        // The hero looks from the new rotation on: 15 degrees down, no turn of its own.
        Assert.Equal((15f, 0f), (f.Hero.yRotation, f.Hero.xRotation), new AngleComparer());
        // The whole tree is switched off from its root, although the component sits two levels
        // below it.
        Assert.False(point.Transform.Root.Object.ActiveSelf);
        Assert.Equal(1, invoked);
        Assert.Equal("Hero placed Arrival", f.Lines.Last());

        // One more frame lets the hero's own update run; the pitch must still be 15 degrees and
        // not return to an earlier view.
        f.Engine.Step();
        Near(new Vector3(15f, 0f, 0f), f.Hero.Transform.LocalEulerAngles);
    }

    [Fact]
    public void A_held_item_is_put_back_in_the_hand_and_shown()
    {
        var cup = f.Hold("cup");
        var holder = f.Hero.itemHolder!;
        // Hiding the holder and shifting the cup set up the state that the activation has to undo.
        holder.Hide(true);
        cup.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.1f);
        var point = Point(new Vector3(1f, 0f, 1f), Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);

        point.Activate();

        // No frame runs after Activate, so the cup has to be at exactly zero at once, not on its
        // way there.
        Assert.Equal(Vector3.Zero, cup.Transform.LocalPosition);
        Assert.Same(holder.rightClipPoint, holder.targetTransform);
        Assert.False(holder.disableAfterMove);
    }

    [Fact]
    public void Without_a_hero_the_point_reports_it_and_stays_as_it_is()
    {
        SceneObject.Destroy(f.Module.Object);
        // The step completes the destruction, so the point finds no hero when it is activated.
        f.Engine.Step();
        var point = Point(new Vector3(1f, 0f, 1f), Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        int invoked = 0;
        point.activationEvent.AddListener(() => invoked++);

        point.Activate();

        Assert.True(point.Transform.Root.Object.ActiveSelf);
        Assert.Equal(0, invoked);
        Assert.Contains(f.Errors, e => e.Contains("\"Arrival\"") && e.Contains("no hero"));
    }

    /// <summary>
    /// Compares pairs of angles by their shortest difference, so 0 and 360 count as equal.
    /// </summary>
    sealed class AngleComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(Mathx.DeltaAngle(a.Item1, b.Item1)) < 1e-3f && MathF.Abs(Mathx.DeltaAngle(a.Item2, b.Item2)) < 1e-3f;

        /// <summary>
        /// Equality with a tolerance has no matching hash, so one constant keeps equal pairs on
        /// equal hashes.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}

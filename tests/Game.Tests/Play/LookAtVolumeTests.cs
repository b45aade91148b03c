/*
 * Walks the hero into a trigger volume that turns the view to a painting, then checks that the
 * look pad has no effect until a timer or the way out ends the lock. The theory builds its volume
 * in a PlayFixture scene, walks with WalkUntil and measures the view with AngleTo. xUnit makes a
 * new instance for each case, so the two cases share no scene.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Play;

public sealed class LookAtVolumeTests : IDisposable
{
    readonly PlayFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Holds the joystick until the condition holds; fails after two seconds of walking.</summary>
    void WalkUntil(Vector2 stick, Func<bool> done)
    {
        // The stick keeps its value between frames, so it is set once here and must be zeroed
        // after the loop, or the hero would walk on.
        f.Canvas.SetMovement(stick);
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < 120, $"walked two seconds without getting there; the hero is at {f.Hero.Transform.Position}");
            f.Engine.Step();
        }
        f.Canvas.SetMovement(Vector2.Zero);
        // A quarter second for the walk to stop and the view to settle; it also counts against a
        // volume's timer.
        f.Engine.RunFor(0.25f);
    }

    /// <summary>Degrees between where the hero looks and the direction to the point, on the ground plane.</summary>
    float AngleTo(Vector3 point)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, f.Hero.Transform.Rotation);
        var to = point - f.Hero.Transform.Position;
        // Height is dropped before normalizing, so a point above or below eye level adds no angle.
        var a = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var b = Vector2.Normalize(new Vector2(to.X, to.Z));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN.
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void Walking_in_locks_the_view_on_the_target_against_the_look_pad_until_the_timer_or_the_way_out_frees_it(float timer, bool whileInside)
    {
        var painting = new SceneObject("Painting").Transform;
        painting.Position = new Vector3(3f, PlayFixture.Eye, 2.5f);
        var volume = new SceneObject("Doorway") { Layer = 9 };
        volume.Transform.Position = new Vector3(0f, 1f, 2.5f);
        volume.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f), IsTrigger = true });
        volume.AddComponent(new TriggerLookAt { lookAt = painting, timer = timer, whileInside = whileInside });
        f.Engine.Step();

        WalkUntil(new Vector2(0f, 1f), () => f.Hero.cameraLocked);

        Assert.Same(painting, f.Hero.virtualCamera!.lookAt);
        Assert.Equal(0.8f, f.Hero.virtualCamera.composer.softZoneWidth);
        // The timed volume has switched itself off by now, while the whileInside one must stay
        // active to notice the hero leaving.
        Assert.Equal(!whileInside, !volume.ActiveSelf);
        float yaw = f.Hero.xRotation;
        // A free view turns 30 degrees for this drag, as the end of the test shows, so a change
        // under half a degree means the lock held.
        f.DragLookPad(new Vector2(300f, 0f));
        Assert.True(f.Hero.cameraLocked);
        Assert.Equal(yaw, f.Hero.xRotation, 0.5f);
        Assert.True(AngleTo(painting.Position) < 2f, $"the view is still {AngleTo(painting.Position)}° off the painting");

        if (whileInside)
        {
            // Staying inside for two seconds shows that a timer of 0 does not end this lock.
            f.Engine.RunFor(2f);
            Assert.True(f.Hero.cameraLocked);
            WalkUntil(new Vector2(0f, -1f), () => !f.Hero.cameraLocked);
        }
        else
        {
            // WalkUntil already ran 0.25 seconds after the lock began, so this passes the
            // one-second timer.
            f.Engine.RunFor(1f);
        }

        Assert.False(f.Hero.cameraLocked);
        Assert.Same(f.Hero.baseLookAt, f.Hero.virtualCamera.lookAt);
        Assert.Equal(0f, f.Hero.virtualCamera.composer.softZoneWidth);
        yaw = f.Hero.xRotation;
        f.DragLookPad(new Vector2(300f, 0f));
        Assert.Equal(yaw + 30f, f.Hero.xRotation, 0.5f);
        Assert.Empty(f.Errors);
    }
}

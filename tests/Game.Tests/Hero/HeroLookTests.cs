/*
 * Checks how a hero turns look input into yaw (xRotation) and pitch (yRotation), and how LookAt
 * suspends that input. A case builds an engine and a rig, usually steps one frame so the hero has
 * started, then writes nextCameraRotation or calls LookAt and steps again. Results are read both
 * from the hero's own angles, which can be negative or exceed 360, and from the transform's Euler
 * angles, which are compared in wrapped form.
 */
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tests.Hero;

public class HeroLookTests
{
    /// <summary>
    /// Pitch moves against the sign of the input and is clamped: 30 gives -30, while 500 would give
    /// -500 and stops at -80.
    /// </summary>
    [Theory]
    [InlineData(500f, -80f)]
    [InlineData(-500f, 80f)]
    [InlineData(30f, -30f)]
    public void Pitch_stops_at_the_limits(float lookDeltaY, float expectedPitch)
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        engine.Step();

        rig.Hero.nextCameraRotation = new Vector2(0f, lookDeltaY);
        engine.Step();

        Assert.Equal(expectedPitch, rig.Hero.yRotation, 1e-4f);
        Assert.Equal(EulerAngles.Wrap(expectedPitch), rig.Hero.Transform.LocalEulerAngles.X, 1e-2f);
    }

    [Fact]
    public void Yaw_keeps_turning_past_a_full_circle()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        engine.Step();

        rig.Hero.nextCameraRotation = new Vector2(100f, 0f);
        // The pending rotation is applied again on each frame, so four frames of 100 give 400. The
        // transform shows the same heading as 400 - 360 = 40.
        engine.Step(4);

        Assert.Equal(400f, rig.Hero.xRotation, 1e-3f);
        Assert.Equal(40f, rig.Hero.Transform.LocalEulerAngles.Y, 1e-2f);
    }

    /// <summary>
    /// A transform angle of 300 must be read as a signed pitch of -60. Taken as plain 300 it would
    /// hit the upper limit and the view would jump on start.
    /// </summary>
    [Theory]
    [InlineData(300f, -60f)]
    [InlineData(30f, 30f)]
    public void A_hero_placed_looking_up_keeps_its_pitch(float placedPitch, float expectedPitch)
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create(heroEuler: new Vector3(placedPitch, 20f, 0f));

        engine.Step(2);

        Assert.Equal(expectedPitch, rig.Hero.yRotation, 1e-3f);
        Assert.Equal(placedPitch, rig.Hero.Transform.LocalEulerAngles.X, 1e-2f);
        Assert.Equal(20f, rig.Hero.xRotation, 1e-3f);
    }

    [Fact]
    public void A_locked_view_ignores_look_input_and_looking_resumes_from_where_it_turned()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var target = new SceneObject("Target").Transform;
        // The target lies to the right and level with the view, so yaw should reach 90 while pitch
        // stays near 0.
        target.Position = new Vector3(5f, 0.6f, 0f);
        engine.Step();

        rig.Hero.LookAt(target);
        Assert.Equal(0.8f, rig.Camera.composer.softZoneWidth);
        Assert.Equal(0.8f, rig.Camera.composer.softZoneHeight);
        Assert.Same(target, rig.Camera.lookAt);
        rig.Hero.nextCameraRotation = new Vector2(10f, 10f);
        engine.Step(180);

        // Turned toward the target on its right by the rig alone; 180 frames of input would have added 1800 degrees.
        Assert.Equal(90f, rig.Hero.xRotation, 0.5f);
        Assert.Equal(0f, rig.Hero.yRotation, 0.5f);

        rig.Hero.LookAt(null);
        Assert.Equal(0f, rig.Camera.composer.softZoneWidth);
        Assert.Same(rig.Hero.baseLookAt, rig.Camera.lookAt);
        rig.Hero.nextCameraRotation = new Vector2(10f, 0f);
        engine.Step();

        // Looking continues from the heading the locked view reached: 90 plus one frame of 10 is
        // 100, with no jump back to the yaw held before the lock.
        Assert.Equal(100f, rig.Hero.xRotation, 0.5f);
        Assert.Equal(100f, rig.Hero.Transform.LocalEulerAngles.Y, 0.5f);
    }
}

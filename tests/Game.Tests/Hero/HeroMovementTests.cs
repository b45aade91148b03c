/*
 * Checks how the hero's input turns into friction and velocity. A test gives input through
 * SetMovementTarget or deltaPosition, and reads the combine mode from rig.Material or the velocity
 * from rig.Body. Each frame the horizontal velocity covers half of what is left to its target, so
 * the expected numbers form halving series.
 */
using System.Numerics;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Tests.Hero;

public class HeroMovementTests
{
    /// <summary>
    /// The cases close in on the limit from both sides: 9.9e-6 still counts as no input, 1.01e-5
    /// already as input. The -1 case shows that size matters, not sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, PhysicMaterialCombine.Maximum)]
    [InlineData(9.9e-6f, 0f, PhysicMaterialCombine.Maximum)]
    [InlineData(1.01e-5f, 0f, PhysicMaterialCombine.Minimum)]
    [InlineData(0f, -1f, PhysicMaterialCombine.Minimum)]
    public void Friction_grips_only_without_input(float x, float y, PhysicMaterialCombine expected)
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        engine.Step();
        // Clear input first sets Minimum, so a Maximum found below was set by the second call and
        // not left from the start.
        rig.Hero.SetMovementTarget(new Vector2(0.5f, 0.5f));
        Assert.Equal(PhysicMaterialCombine.Minimum, rig.Material.frictionCombine);

        rig.Hero.SetMovementTarget(new Vector2(x, y));

        Assert.Equal(expected, rig.Material.frictionCombine);
    }

    // The body's own material has no friction: a hero that starts sliding would drift off what it was placed against.
    [Theory]
    [InlineData(0f, PhysicMaterialCombine.Maximum)]
    [InlineData(1f, PhysicMaterialCombine.Minimum)]
    public void Start_grips_until_the_hero_is_given_input(float input, PhysicMaterialCombine expected)
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        // The material begins with the opposite of the expected mode, so the test passes only if
        // the step writes it.
        rig.Material.frictionCombine = expected == PhysicMaterialCombine.Maximum ? PhysicMaterialCombine.Minimum : PhysicMaterialCombine.Maximum;
        // Written straight to the field, because SetMovementTarget would set the friction itself
        // and hide what the start does.
        rig.Hero.deltaPosition = new Vector2(0f, input);

        engine.Step();

        Assert.Equal(expected, rig.Material.frictionCombine);
    }

    [Fact]
    public void Without_input_the_horizontal_velocity_halves_every_frame_and_the_vertical_stays()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        engine.Step();
        rig.Hero.SetMovementTarget(Vector2.Zero);
        rig.Body.velocity = new Vector3(8f, -2f, 6f);

        engine.Step();
        Assert.Equal(new Vector3(4f, -2f, 3f), rig.Body.velocity);
        // With the step above this makes three halvings: x goes 8, 4, 2, 1 and z goes 6, 3, 1.5,
        // 0.75, while y keeps -2.
        engine.Step(2);
        Assert.Equal(new Vector3(1f, -2f, 0.75f), rig.Body.velocity);
    }

    [Fact]
    public void Full_deflection_goes_half_way_to_the_target_turned_by_the_yaw()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create(heroEuler: new Vector3(0f, 90f, 0f));
        engine.Step();
        rig.Hero.SetMovementTarget(new Vector2(0f, 1f));

        engine.Step();
        // Forward input at a yaw of 90 degrees points along +x, with a target speed of 3: the
        // first frame gives 1.5, the second 1.5 + (3 - 1.5) / 2 = 2.25.
        AssertNear(new Vector3(1.5f, 0f, 0f), rig.Body.velocity);
        Assert.Equal(0.3f, rig.Hero.cameraNoise!.amplitudeGain, 1e-5f);
        engine.Step();
        AssertNear(new Vector3(2.25f, 0f, 0f), rig.Body.velocity);

        // The body really walks: sideways (+x) for a hero turned a quarter to the right.
        engine.Step(30);
        Assert.True(rig.Body.Transform.Position.X > 1f, $"body at {rig.Body.Transform.Position}");
        Assert.Equal(0f, rig.Body.Transform.Position.Z, 1e-3f);
    }

    /// <summary>
    /// Turning by the yaw leaves small rounding errors, so these vectors are compared by distance.
    /// Plain halvings are exact in floating point and can use Equal.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

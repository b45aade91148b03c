/*
 * Drives a sky controller through the hours of a day and checks the main camera's background and
 * the directional light it steers. The helpers build a tagged camera and a controller with a sun,
 * and the camera has to exist first for the sky to reach it when the controller is added. Setting
 * the TimeOfDay property applies the new hour at once, while the timeOfDay field only stores it. A
 * frame step is needed just where the main camera changes.
 */
using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class SkyControllerTests
{
    static Camera MainCamera(string name = "Main Camera")
    {
        var obj = new SceneObject(name) { Tag = Camera.MainCameraTag };
        return obj.AddComponent<Camera>();
    }

    static void AssertClose(Color expected, Color actual)
    {
        // Takes the largest difference over red, green and blue; alpha is not compared.
        float d = MathF.Max(MathF.Max(MathF.Abs(expected.r - actual.r), MathF.Abs(expected.g - actual.g)), MathF.Abs(expected.b - actual.b));
        Assert.True(d < 1e-3f, $"expected {expected}, got {actual}");
    }

    static SkyController Sky(float hours, out Light sun)
    {
        sun = new SceneObject("Sun").AddComponent(new Light { lightType = LightType.Directional });
        // The hour is set before the component is added, so the sky for it is already applied when
        // this returns.
        return new SceneObject("Sky").AddComponent(new SkyController { sun = sun, timeOfDay = hours });
    }

    [Theory]
    [InlineData(0f, "night")]
    [InlineData(2.5f, "night")]
    [InlineData(23f, "night")]
    [InlineData(6f, "dawn")]
    [InlineData(18f, "dawn")]
    [InlineData(12f, "day")]
    [InlineData(9.5f, "day")]
    public void The_sky_behind_the_scene_is_dark_blue_at_night_warm_at_dawn_and_dusk_and_light_blue_by_day(float hours, string expected)
    {
        using var engine = TestEngine.Create();
        var camera = MainCamera();
        var sky = Sky(hours, out _);
        var colour = expected switch { "night" => sky.nightSky, "dawn" => sky.dawnSky, _ => sky.daySky };

        AssertClose(colour, camera.backgroundColor);
    }

    [Fact]
    public void The_sun_rises_in_the_east_stands_high_at_noon_and_sets_in_the_west()
    {
        using var engine = TestEngine.Create();
        MainCamera();
        var sky = Sky(9f, out var sun);
        var morning = sun.Transform.Forward;
        sky.TimeOfDay = 12f;
        var noon = sun.Transform.Forward;
        sky.TimeOfDay = 15f;
        var afternoon = sun.Transform.Forward;

        // The light travels away from the sun: westward (−X) in the morning, eastward in the afternoon, always down.
        Assert.True(morning.X < -0.3f, $"morning light {morning}");
        Assert.True(afternoon.X > 0.3f, $"afternoon light {afternoon}");
        Assert.All(new[] { morning, noon, afternoon }, d => Assert.True(d.Y < -0.3f, $"light {d} does not shine down"));
        // The noon sun stands 60 degrees above the horizon, so its light has a Y of -sin(60°),
        // about -0.866.
        Assert.Equal(-MathF.Sin(60f * MathF.PI / 180f), noon.Y, 3);
        Assert.True(MathF.Abs(noon.X) < 1e-3f);
        Assert.True(noon.Y < morning.Y, "the noon sun is not higher than the morning sun");
        Assert.Equal((sky.sunColor, sky.sunIntensity), (sun.color, sun.intensity));
    }

    [Fact]
    public void At_night_the_light_is_the_dim_moon_shining_down_and_it_fades_out_at_the_horizon()
    {
        using var engine = TestEngine.Create();
        MainCamera();
        var sky = Sky(0f, out var sun);

        Assert.Equal((sky.moonColor, sky.moonIntensity), (sun.color, sun.intensity));
        Assert.True(sun.Transform.Forward.Y < -0.5f, $"moonlight {sun.Transform.Forward}");

        sky.TimeOfDay = 6f;
        // One light serves as both sun and moon, so its intensity must be zero at 6 and 18, where
        // it changes from one to the other; otherwise the light would visibly jump.
        Assert.Equal(0f, sun.intensity, 4);
        sky.TimeOfDay = 18f;
        Assert.Equal(0f, sun.intensity, 4);
        // A quarter of an hour after sunrise the light is still ramping up, and its green is still
        // below that of the full sun colour, which makes it look warm.
        sky.TimeOfDay = 6.25f;
        Assert.True(sun.intensity > 0.1f && sun.intensity < 0.9f * sky.sunIntensity, $"intensity {sun.intensity} just after sunrise");
        Assert.True(sun.color.g < sky.sunColor.g - 0.1f, $"sunrise light {sun.color} is not warm");
    }

    /// <summary>
    /// Whole days are added or removed: 25 becomes 1, -1 becomes 23 and 24 becomes 0. NaN falls
    /// back to 0.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f)]
    [InlineData(24f, 0f)]
    [InlineData(-1f, 23f)]
    [InlineData(float.NaN, 0f)]
    public void Hours_outside_the_day_wrap_into_it(float set, float expected)
    {
        using var engine = TestEngine.Create();
        var sky = Sky(12f, out _);

        sky.TimeOfDay = set;

        Assert.Equal(expected, sky.TimeOfDay, 4);
    }

    [Fact]
    public void The_sky_is_applied_when_the_controller_is_enabled_and_when_another_camera_becomes_main()
    {
        using var engine = TestEngine.Create();
        var first = MainCamera("First");
        var sky = Sky(0f, out _);
        sky.Enabled = false;
        // Written while the controller is disabled, so the camera keeps the night colour until
        // enabling applies noon.
        sky.timeOfDay = 12f;
        AssertClose(sky.nightSky, first.backgroundColor);

        sky.Enabled = true;
        AssertClose(sky.daySky, first.backgroundColor);

        var second = MainCamera("Second");
        // The new main camera keeps its own black background until a frame runs and the controller
        // notices the change.
        Assert.Equal(Color.Black, second.backgroundColor);
        engine.Step();
        Assert.Same(second, Camera.Main);
        AssertClose(sky.daySky, second.backgroundColor);
    }

    [Fact]
    public void Without_a_sun_or_a_camera_the_time_is_still_kept()
    {
        using var engine = TestEngine.Create();
        var sky = new SceneObject("Sky").AddComponent(new SkyController());

        sky.TimeOfDay = 20f;

        Assert.Equal(20f, sky.TimeOfDay);
        // With no sun assigned, the controller must not turn its own object instead.
        Assert.Equal(Vector3.UnitZ, sky.Transform.Forward);
    }
}

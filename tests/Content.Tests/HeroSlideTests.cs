using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;

namespace Nocturne.Content.Tests;

/// <summary>
/// The shipped hero rig walked by its joystick input into walls, corners, posts, steps and slopes built in code. The
/// frame is 1/60 s and the physics step 1/50 s, so a frame moves the body by one step or not at all.
/// </summary>
public sealed class HeroSlideTests : IDisposable
{
    const float Speed = 3f;     // the rig's speedMultiplier at full deflection
    const float Radius = 0.3f;  // the rig's capsule
    const float Step = 0.02f;

    readonly Nocturne.Engine.Engine engine = new(new EngineOptions { Assemblies = [GameAssembly.Assembly], RethrowComponentErrors = true });
    readonly List<string> errors = [];

    public HeroSlideTests() => engine.Log.Written += (level, text) =>
    {
        if (level == LogLevel.Error) errors.Add(text);
    };

    public void Dispose() => engine.Dispose();

    static void Box(Vector3 centre, Vector3 size, float pitch = 0f)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = centre;
        o.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        o.AddComponent(new BoxCollider { Size = size });
    }

    static void Floor() => Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>The rig standing at (x, z) on the floor, settled for a few frames.</summary>
    (HeroController hero, Transform body) Rig(float x, float z, float y = 0f)
    {
        var module = Resources.Instantiate(Resources.Load<SceneTemplate>("Hero/HeroRig")!);
        module.Transform.Position = new Vector3(x, y, z);
        engine.RunFor(0.5f);
        var hero = module.GetComponentInChildren<HeroController>()!;
        return (hero, hero.body!.Transform);
    }

    /// <summary>Full deflection straight ahead, the view turned by <paramref name="yaw"/> degrees from +Z toward +X.</summary>
    static void Hold(HeroController hero, float yaw)
    {
        hero.xRotation = yaw;
        hero.SetMovementTarget(new Vector2(0f, 1f));
    }

    /// <summary>The body's place after every physics step for the given time.</summary>
    List<Vector3> Track(Transform body, float seconds)
    {
        var places = new List<Vector3> { body.Position };
        for (float t = 0f; t < seconds; t += engine.Options.FrameTime)
        {
            engine.Step();
            if (body.Position != places[^1]) places.Add(body.Position);
        }
        return places;
    }

    static float[] Speeds(List<Vector3> places, Func<Vector3, float> along) =>
        places.Zip(places.Skip(1), (a, b) => (along(b) - along(a)) / Step).ToArray();

    // A wall whose face lies at z = 2 across the whole room; the hero walks up to it at the angle and then along it.
    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(70f)]
    public void Into_a_wall_at_an_angle_the_hero_slides_along_it_steadily_without_bouncing_off(float angle)
    {
        Floor();
        Box(new Vector3(0f, 1.3f, 2.5f), new Vector3(40f, 2.6f, 1f));
        var (hero, body) = Rig(0f, 2f - Radius - 0.4f);
        Hold(hero, angle);
        engine.RunFor(1f);

        var places = Track(body, 1.5f);

        float along = Speed * MathF.Sin(angle * MathF.PI / 180f);
        var speeds = Speeds(places, p => p.X);
        Assert.True(speeds.Min() > 0.9f * along, $"speed along the wall {speeds.Min():0.00}..{speeds.Max():0.00} m/s of {along:0.00}");
        Assert.True(speeds.Max() - speeds.Min() < 0.05f * along, $"speed along the wall {speeds.Min():0.000}..{speeds.Max():0.000} m/s");
        // Against the face the whole time: neither pushed into it nor bounced back.
        Assert.All(places, p => Assert.InRange(p.Z, 2f - Radius - 0.005f, 2f - Radius + 0.02f));
        Assert.Empty(errors);
    }

    [Fact]
    public void Straight_into_a_wall_the_hero_stops_at_its_face_and_stays_still()
    {
        Floor();
        Box(new Vector3(0f, 1.3f, 2.5f), new Vector3(40f, 2.6f, 1f));
        var (hero, body) = Rig(0f, 0f);
        Hold(hero, 0f);
        engine.RunFor(1.5f);

        var places = Track(body, 1.5f);

        Assert.All(places, p => Assert.InRange(p.Z, 2f - Radius - 0.005f, 2f - Radius + 0.02f));
        Assert.True(places.Max(p => p.Z) - places.Min(p => p.Z) < 0.001f, $"z from {places.Min(p => p.Z)} to {places.Max(p => p.Z)}");
        Assert.True(places.Max(p => MathF.Abs(p.X)) < 0.001f, $"drifted sideways to {places.Max(p => MathF.Abs(p.X))}");
    }

    // Boxes the hero brushes past, as a player does furniture: the capsule meets a vertical edge, here the corner at
    // (0, 2) of a box lying at x < 0, z > 2, which the walking line passes `inside` closer than the
    // capsule's radius. The end of the bed (1.04 wide, 0.7 high) met at 10 degrees; the stair post (0.09 across) head on.
    [Theory]
    [InlineData(1.04f, 0.7f, 0.2f, 10f)]
    [InlineData(1.04f, 0.7f, 0.1f, 30f)]
    [InlineData(0.09f, 1.1f, 0.2f, 0f)]
    public void Past_a_box_corner_the_hero_slides_round_it_and_walks_on(float width, float height, float inside, float yaw)
    {
        Floor();
        Box(new Vector3(-width / 2f, height / 2f, 2f + width / 2f), new Vector3(width, height, width));
        float turn = yaw * MathF.PI / 180f;
        var (hero, body) = Rig((Radius - inside - 2f * MathF.Sin(turn)) / MathF.Cos(turn), 0f);
        Hold(hero, yaw);

        var places = Track(body, 3f);

        var end = places[^1];
        Assert.True(end.Z > 2f + width + 0.5f, $"the hero stopped at {end}");
        // Never held up: over every 0.2 s it moves at least a third of its speed's way.
        for (int i = 10; i < places.Count; i++)
            Assert.True(Vector3.Distance(places[i], places[i - 10]) > 0.2f * Speed / 3f, $"held up at {places[i]}");
    }

    // The hall's stairs: 0.2 high, 0.26 deep.
    [Fact]
    public void Up_a_flight_of_steps_the_hero_climbs_to_the_top()
    {
        Floor();
        // Each step runs on under the ones above it, to a landing at the top.
        for (int i = 1; i <= 6; i++)
        {
            float from = 2f + (i - 1) * 0.26f;
            Box(new Vector3(0f, i * 0.2f - 0.1f, (from + 20f) / 2f), new Vector3(1.1f, 0.2f, 20f - from));
        }
        var (hero, body) = Rig(0f, 0.5f);
        Hold(hero, 0f);

        engine.RunFor(4f);

        Assert.True(body.Position.Y > 1.15f, $"the hero is at {body.Position}");
    }

    [Fact]
    public void On_a_slope_without_input_the_hero_stays_where_it_stopped()
    {
        // 20 degrees, rising toward +z.
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), pitch: -20f);
        var (hero, body) = Rig(0f, 0f, 0.4f);
        Hold(hero, 0f);
        engine.RunFor(0.5f);
        hero.SetMovementTarget(Vector2.Zero);
        engine.RunFor(0.5f);

        var places = Track(body, 3f);

        Assert.True(Vector3.Distance(places[0], places[^1]) < 0.01f, $"drifted from {places[0]} to {places[^1]}");
    }

    // A partition 2 cm thick, as the dark walls beyond the bedroom door.
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    public void A_thin_partition_holds_the_hero_at_full_speed(float yaw)
    {
        Floor();
        Box(new Vector3(0f, 1.3f, 2.01f), new Vector3(40f, 2.6f, 0.02f));
        var (hero, body) = Rig(0f, 0f);
        Hold(hero, yaw);

        var places = Track(body, 3f);

        Assert.All(places, p => Assert.True(p.Z < 2f - Radius + 0.05f, $"into the partition at {p}"));
    }

    /// <summary>
    /// In the bedroom at night, from beside the bed toward the door: the straight way runs into the corner at the bed's
    /// foot, and the hero slides round it.
    /// </summary>
    [Fact]
    public void In_the_bedroom_the_hero_slides_round_the_foot_of_the_bed_on_the_way_to_the_door()
    {
        engine.SceneManager.Load(0);
        engine.Step();
        EpisodeLoader.Load("WakeUpAtNight");
        engine.RunFor(2f);
        var player = new ScriptedPlayer(engine);
        player.WalkTo(1.6f, 1.0f);

        player.WalkTo(0.5f, 2.6f, timeout: 3f);

        Assert.Empty(errors);
    }
}

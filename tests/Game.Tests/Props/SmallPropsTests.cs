/*
 * Covers several small props that share one engine per test: clean-up after shattering, objects
 * that remove themselves, the hydrant's water and the billboard. Most are driven as the game would
 * drive them, by sending a message such as "PostSplit" or "Activate" to the object, and then
 * checked after engine time has passed. Shatter imitates the splitting of an object for the tests
 * that follow its pieces. The billboard needs no message: it turns during an ordinary engine step.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Game.Props;
using Nocturne.Game.Tests.Core;

namespace Nocturne.Game.Tests.Props;

public sealed class SmallPropsTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = GameDataFixture.NewEngine();

    public void Dispose() => engine.Dispose();

    /// <summary>What the shatter service does: pieces carrying copies of the split object's components, then the notice.</summary>
    static SceneObject[] Shatter(SceneObject split, float delay)
    {
        // ToArray creates the pieces once. Left as a lazy query, each pass over it would create
        // three new ones.
        var pieces = Enumerable.Range(0, 3).Select(i =>
        {
            var piece = new SceneObject($"{split.Name} piece {i}");
            piece.AddComponent(new AfterShatterDestroy { destroyDelay = delay });
            return piece;
        }).ToArray();
        // The notice goes out before the split object is destroyed, so its components can still
        // receive it.
        split.SendMessage("PostSplit", pieces);
        SceneObject.Destroy(split);
        return pieces;
    }

    [Fact]
    public void Pieces_of_a_shattered_object_go_three_seconds_after_the_split_by_default()
    {
        var lamp = new SceneObject("Lamp");
        var destroy = lamp.AddComponent<AfterShatterDestroy>();
        Assert.Equal(3f, destroy.destroyDelay);

        var pieces = Shatter(lamp, destroy.destroyDelay);
        // The two runs stand on either side of the 3 s delay: at 2.9 s the pieces remain, at 3.1 s
        // they are gone.
        engine.RunFor(2.9f);
        Assert.All(pieces, p => Assert.False(p.IsDestroyed));

        engine.RunFor(0.2f);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void With_no_delay_the_pieces_stay_where_they_fell()
    {
        var lamp = new SceneObject("Lamp");
        // Zero means never, not at once: the pieces outlast ten seconds, although the split object
        // itself goes.
        lamp.AddComponent(new AfterShatterDestroy { destroyDelay = 0f });

        var pieces = Shatter(lamp, 0f);
        engine.RunFor(10f);

        Assert.All(pieces, p => Assert.False(p.IsDestroyed));
        Assert.True(lamp.IsDestroyed);
    }

    [Fact]
    public void After_a_split_the_listed_components_are_removed_and_the_rest_stay()
    {
        var lamp = new SceneObject("Lamp");
        var bulb = lamp.AddComponent<Light>();
        var beam = new SceneObject("Beam", lamp.Transform).AddComponent<Light>();
        var shell = lamp.AddComponent<MeshRenderer>();
        // The null entry sits before the beam, so the test also shows that an empty slot is
        // skipped and does not end the removal. The beam is on a child object, so listed
        // components need not be on the lamp itself.
        lamp.AddComponent(new AfterShatterDeleteComponents { components = [bulb, null, beam] });

        lamp.SendMessage("PostSplit", Array.Empty<SceneObject>());
        engine.Step();

        Assert.True(bulb.IsDestroyed && beam.IsDestroyed);
        Assert.False(shell.IsDestroyed || lamp.IsDestroyed);
    }

    [Fact]
    public void Activate_or_a_clip_event_removes_the_object()
    {
        var note = new SceneObject("Note");
        note.AddComponent<DestroyThis>();
        var smoke = new SceneObject("Smoke");
        smoke.AddComponent<DestroyAnimCallback>();
        // The event at 0.4 s falls between the two checks, at 0.3 s and 0.5 s. Its method name
        // must match the one on DestroyAnimCallback.
        var clip = new AnimationClip { name = "Puff", length = 0.5f, events = [new AnimationEvent { time = 0.4f, method = "AnimationCallback_Destroy" }] };
        var player = smoke.AddComponent(new AnimationPlayer { clips = [clip] });

        note.SendMessage("Activate");
        player.Play("Puff");
        engine.RunFor(0.3f);
        Assert.True(note.IsDestroyed);
        Assert.False(smoke.IsDestroyed);

        engine.RunFor(0.2f);
        Assert.True(smoke.IsDestroyed);
    }

    [Fact]
    public void The_hydrant_starts_an_active_copy_of_its_water_under_itself_each_time()
    {
        var water = new SceneObject("Water") { };
        // The template stands apart from the hydrant and is not its child, so the children counted
        // below are copies alone.
        water.Transform.Position = new Vector3(5f, 0f, 0f);
        water.SetActive(false);
        var hydrant = new SceneObject("Hydrant");
        hydrant.Transform.Position = new Vector3(1f, 0f, 2f);
        hydrant.AddComponent(new HidrantWaterSpowner { water = water });

        hydrant.SendMessage("Activate");
        hydrant.SendMessage("Activate");

        var copies = hydrant.Transform.Children.Select(c => c.Object).ToList();
        Assert.Equal(2, copies.Count);
        // Compares just the start of the name, which leaves room for a suffix on a copy.
        Assert.All(copies, c => Assert.True(c.ActiveSelf && c.Name.StartsWith("Water", StringComparison.Ordinal)));
        Assert.False(water.ActiveSelf);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(10f, 120f, -25f)]
    [InlineData(-60f, 250f, 15f)]
    public void A_billboard_looks_along_the_camera_about_the_vertical_keeping_its_own_tilt(float cameraPitch, float cameraYaw, float ownPitch)
    {
        // The tag marks this as the main camera, the one the sprite is to follow.
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.EulerAngles = new Vector3(cameraPitch, cameraYaw, 0f);
        var sprite = new SceneObject("Sprite");
        sprite.Transform.EulerAngles = new Vector3(ownPitch, 40f, 0f);
        // Read before the step, because the billboard changes the sprite's rotation during it.
        float ownY = sprite.Transform.Forward.Y;
        sprite.AddComponent<BillboardSprite>();

        engine.Step();

        var view = cameraObject.Transform.Forward;
        // Takes X and Z from the camera and Y from the sprite, then normalises. With the camera
        // pitched 30 degrees at yaw 0, X and Z are 0 and 0.87 and the level sprite's Y is 0, which
        // gives (0, 0, 1): the camera's pitch drops out.
        var expected = Vector3.Normalize(new Vector3(view.X, ownY, view.Z));
        Assert.True(Vector3.Distance(expected, sprite.Transform.Forward) < 1e-4f, $"{sprite.Transform.Forward} is not {expected}");
    }
}

/*
 * Checks how a GarbageBox reacts to being pushed and tipped over. The constructor sets up the bin,
 * its lid, two held items and the hero, and the tests then combine Push, Tip and engine time. A
 * push moves the bin and opens a window of four seconds in which it watches for being tipped;
 * box.waiting is above zero while that window runs. Opening frees the lid and drops the items,
 * which the shared drops counter records.
 */
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;
using Nocturne.Game.Props;
using Nocturne.Game.Tests.Enemies;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Props;

/// <summary>
/// A bin standing with its forward axis up (a floating body, so only the test tips it), a lid with a switched-off
/// collider, and two items in its holder; the hero pushes from 1 m in front.
/// </summary>
public sealed class GarbageBoxTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = HeroFixture.NewEngine();
    readonly GarbageBox box;
    readonly Rigidbody body;
    readonly BoxCollider lid;
    readonly HeroController hero;
    readonly List<Takable> items = [];
    readonly List<string> log = [];
    int drops;

    public GarbageBoxTests()
    {
        engine.Log.Written += (_, text) => log.Add(text);
        HeroFixture.ActiveScene(engine, "Yard");
        hero = EnemyFixture.CreateHero(new Vector3(0f, 0f, -1f)).Item1;
        new SceneObject("Manager").AddComponent<TakableManager>();
        var obj = new SceneObject("GarbageBox");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // A turn of -90 degrees about X points the bin's local Z upwards, so the lid's local
        // offset of 0.35 puts it at a height of 0.5 + 0.35 = 0.85.
        obj.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
        body = obj.AddComponent(new Rigidbody { mass = 50f, useGravity = false });
        var cover = new SceneObject("Cover", obj.Transform);
        cover.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
        lid = cover.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.05f) });
        lid.Enabled = false;
        var inside = new SceneObject("Inside", obj.Transform);
        var holder = inside.AddComponent(new TakableHolder { holderId = "bin" });
        foreach (var id in new[] { "bottle", "can" })
        {
            // The items begin as already taken, with a parentId equal to the holder's id, so they
            // stand for things stored in the bin and not lying loose.
            var item = HeroFixture.CreateItem(id, obj.Transform.Position, name: id, settings: new Takable { taked = true });
            item.save.parentId = "bin";
            item.save.scenes = ["Yard"];
            item.SetParent(inside.Transform);
            holder.SetChild(item);
            // Both items feed one counter, so a single opening gives 2 and a repeated drop would
            // show as more.
            item.dropEvent.AddListener(() => drops++);
            items.Add(item);
        }
        box = obj.AddComponent(new GarbageBox { rigidbody = body, cover = cover, takablesHolder = holder, hitForce = 10f });
        engine.Step();
        // Set by hand because no test aims the hero; the push uses it as the point being touched.
        hero.interactPoint = obj.Transform.Position;
    }

    /// <summary>
    /// Turns the bin's forward axis from vertical to level. This alone opens nothing: the box has
    /// to be watching, or be pushed afterwards.
    /// </summary>
    void Tip() => box.Transform.EulerAngles = new Vector3(0f, 0f, 0f);

    void Push() => box.Interact(hero);

    [Fact]
    public void A_push_moves_the_box_along_the_askers_forward_and_a_tipped_box_opens_once()
    {
        Push();
        engine.Step();
        Assert.True(body.velocity.Z > 0.1f, $"pushed along +z, got {body.velocity}");
        Assert.Equal(1, log.Count(l => l == "Interact"));
        Assert.False(box.open);

        Tip();
        engine.RunFor(0.3f);

        Assert.True(box.open);
        Assert.Null(box.cover!.Transform.Parent);
        Assert.Equal(20f, box.cover.GetComponent<Rigidbody>()!.mass);
        Assert.True(lid.Enabled);
        // The lid's 20 comes out of the bin's own mass: 50 - 20 = 30.
        Assert.Equal(30f, body.mass);
        Assert.Equal(2, drops);
        Assert.All(items, i => Assert.Null(i.Transform.Parent));
        Assert.All(items, i => Assert.NotNull(i.GetComponent<Rigidbody>()));

        // Pushing an open bin must not open it again. A second opening would show in the drops or
        // in the bin's mass, and waiting at 0 shows that no new check was started.
        Push();
        Push();
        engine.RunFor(1f);
        Assert.Equal(2, drops);
        Assert.Equal(30f, body.mass);
        Assert.Equal(0, box.waiting);
    }

    [Fact]
    public void Pushing_every_second_keeps_the_check_running_and_without_a_push_it_ends_after_four_seconds()
    {
        // The last push at 3 s keeps it checking until 7 s; the first alone would have stopped at 4 s.
        for (int i = 0; i < 4; i++)
        {
            Push();
            engine.RunFor(1f);
        }
        // The loop ends at 4 s, so this reaches 6.5 s, and the 0.3 s after the tip ends at 6.8 s,
        // still inside the window that closes at 7 s.
        engine.RunFor(2.5f);
        Assert.True(box.waiting > 0);
        Tip();
        engine.RunFor(0.3f);
        Assert.True(box.open);
    }

    [Fact]
    public void A_box_that_tips_after_the_window_stays_closed_until_pushed_again_and_then_opens_at_once()
    {
        Push();
        engine.RunFor(4.5f);
        Assert.Equal(0, box.waiting);
        Tip();
        engine.RunFor(1f);
        Assert.False(box.open);

        // No engine step follows before the checks, so the push itself must test the tilt and open
        // the box within the call.
        Push();

        Assert.True(box.open);
        Assert.Equal(2, drops);
    }

    public void Dispose() => engine.Dispose();
}

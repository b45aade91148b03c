/*
 * Follows an item through being taken: attaching to the hand, swapping with a held item, leaving a
 * holder, sending the take event, clearing the current task, and registering by save id. Most
 * tests build a hero rig and an item, run a step and call Interact, which does the taking. Events
 * are counted from the engine's log, so the listener is added after the setup and just before the
 * take.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Tasks;

namespace Nocturne.Game.Tests.Hero;

public class TakableTakeTests
{
    [Fact]
    public void A_taken_item_loses_its_body_and_colliders_and_glides_into_the_hand()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0.4f, 0.3f, 1.5f));
        item.Transform.EulerAngles = new Vector3(0f, -40f, 10f);
        // An inactive child shows that the change to the held layer reaches switched-off parts
        // too.
        var part = new SceneObject("Tag", item.Transform);
        part.SetActive(false);
        engine.Step();

        item.Interact(rig.Hero);
        // The offset right after taking, relative to the new parent, is the starting point of the
        // glide measured below.
        var glided = item.Transform.LocalPosition;

        Assert.True(item.taked);
        Assert.Same(item, rig.Hero.takedObject);
        Assert.Same(rig.Holder.itemRotator, item.Transform.Parent);
        Assert.Equal(HeroController.HeldItemLayer, item.Object.Layer);
        Assert.Equal(HeroController.HeldItemLayer, part.Layer);
        Assert.All(item.colliders, c => Assert.False(c!.Enabled));

        engine.Step();
        // The colliders are off as soon as the item is taken, but the absence of the body is
        // checked only after a step.
        Assert.Null(item.GetComponent<Rigidbody>());
        // One step leaves 0.8 of the offset: a local distance of 1 becomes 0.8.
        Assert.True(Vector3.Distance(glided * 0.8f, item.Transform.LocalPosition) < 1e-5f,
            $"expected {glided * 0.8f}, got {item.Transform.LocalPosition}");

        engine.Step(50);
        // Shrinking by 0.8 over 51 steps would still leave about 0.00001 of the offset. The exact
        // zero shows that the glide ends by setting the pose outright.
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
    }

    [Fact]
    public void Taking_a_second_item_drops_the_first()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var first = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        var second = HeroFixture.CreateItem("key-2", new Vector3(0f, 0.6f, 1.2f), name: "Cup");
        engine.Step();
        first.Interact(rig.Hero);

        second.Interact(rig.Hero);

        // The hand holds one item at a time. The first has to be fully let go: flag cleared,
        // parent gone and a body back on it.
        Assert.Same(second, rig.Hero.takedObject);
        Assert.False(first.taked);
        Assert.Null(first.Transform.Parent);
        Assert.NotNull(first.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Taking_from_a_holder_leaves_the_return_pool_but_not_the_holders_list()
    {
        using var engine = HeroFixture.NewEngine();
        var shelf = new SceneObject("Shelf").AddComponent(new TakableHolder { holderId = "shelf" });
        var manager = new SceneObject("Manager").AddComponent(new TakableManager { takableHoldersList = [shelf] });
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f), settings: new Takable { taked = true });
        item.save.parentId = "shelf";
        engine.Step();

        // This puts the item on the shelf, so the take below starts from an item that is parented,
        // pooled and listed.
        item.Validate();
        Assert.Same(shelf.Transform, item.Transform.Parent);
        Assert.Contains(item.Transform, manager.returnToMetaPool);
        Assert.Equal(["key-1"], shelf.items);

        item.Interact(rig.Hero);

        Assert.DoesNotContain(item.Transform, manager.returnToMetaPool);
        // The holder keeps the id after the item has gone, so its list can't be read as what is on
        // the shelf now. The item's own empty parent id is what tells that it left.
        Assert.Equal(["key-1"], shelf.items);
        Assert.Equal("", item.save.parentId);
        Assert.Same(rig.Holder.itemRotator, item.Transform.Parent);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_take_event_is_sent_every_time_or_once_for_single_complete_items(bool singleComplete, int expectedEvents)
    {
        using var engine = HeroFixture.NewEngine();
        new SceneObject("Analytics").AddComponent(new AnalyticsController());
        // The prefix is static and leads the logged text, which the listener matches as a whole.
        EpisodeController.episodePrefix = "E1";
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f), settings: new Takable { singleComplete = singleComplete });
        engine.Step();
        var events = 0;
        engine.Log.Written += (_, text) => { if (text.Contains("E1 подбор Key")) events++; };

        item.Interact(rig.Hero);
        rig.Hero.Drop();
        item.needSave = false;
        item.Interact(rig.Hero);

        Assert.Equal(expectedEvents, events);
        // The completed flag is set only for single-complete items, and it is what keeps the
        // second take silent.
        Assert.Equal(singleComplete, item.AnaliticsCompleted);
    }

    [Fact]
    public void An_item_taken_once_for_good_stays_silent_after_its_record_is_loaded()
    {
        using var engine = HeroFixture.NewEngine();
        new SceneObject("Analytics").AddComponent(new AnalyticsController());
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f), settings: new Takable { singleComplete = true });
        engine.Step();
        // The flag comes from the record alone, with no earlier take in this run, so the silence
        // has to survive a reload.
        item.OnLoad("{\"analiticsCompleted\":true,\"scenes\":[\"Untitled\"]}");
        var events = 0;
        engine.Log.Written += (_, text) => { if (text.Contains("подбор")) events++; };

        item.Interact(rig.Hero);

        Assert.Equal(0, events);
    }

    /// <summary>
    /// Only the first row meets all the conditions: the notebook is active, the help is unseen and
    /// the item has a notebook record. Each other row breaks exactly one of them and must leave the
    /// task as it was.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    public void Taking_an_item_with_unseen_quick_help_clears_the_last_task(bool notebook, bool helpShown, bool hasRecord, bool cleared)
    {
        using var engine = HeroFixture.NewEngine();
        var data = TasksFixture.NewData();
        // The entry exists in each row. Without a record it carries the id "other", so the lookup
        // fails on the id and not on an empty list.
        data.itemsList.Add(TasksFixture.NewItem([hasRecord ? "key-1" : "other"], "KeyText", "KeyDesc", fastHelpShowed: helpShown));
        TasksFixture.Create(data);
        data.noteBookActive = notebook;
        var controller = new SceneObject("TaskController").AddComponent(new TaskController { lastTaskId = "find-key" });
        TaskController.singleton = controller;
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        engine.Step();

        item.Interact(rig.Hero);

        Assert.Equal(cleared ? "" : "find-key", controller.lastTaskId);
    }

    [Fact]
    public void Items_register_by_save_id_and_a_later_one_replaces_the_entry()
    {
        using var engine = HeroFixture.NewEngine();
        var lines = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Info && text.StartsWith("takablesList")) lines.Add(text); };

        var first = HeroFixture.CreateItem("key-1", Vector3.Zero);
        Assert.Same(first, Takable.GetTakable("key-1"));
        // The same id again: the newer item takes over the entry, and the single expected log line
        // shows that a replacement isn't logged as an add.
        var second = HeroFixture.CreateItem("key-1", Vector3.One);

        Assert.Same(second, Takable.GetTakable("key-1"));
        Assert.Equal(["takablesList add key-1"], lines);
        // Destroying the newer item removes the entry altogether. The first item still exists but
        // isn't put back, so the lookup gives null, as it does for an unknown id.
        SceneObject.Destroy(second.Object);
        engine.Step();
        Assert.Null(Takable.GetTakable("key-1"));
        Assert.Null(Takable.GetTakable("missing"));
    }
}

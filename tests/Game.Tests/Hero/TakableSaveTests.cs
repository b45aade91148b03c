/*
 * Checks the record a Takable saves: when it is written, what it holds, and how a loaded one
 * decides whether the item is destroyed, hidden or shown. Some tests hand JSON straight to OnLoad
 * or take it from OnSave; others go through SaveStore and a folder, with a second engine standing
 * for a restart. SyncLoad applies the records, Takable.ValidateActivity then shows or hides items
 * for the active scene, and a step lets destruction take place.
 */
using System.Numerics;
using System.Text.Json;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

public class TakableSaveTests
{
    /// <summary>
    /// Hidden means that the object still exists but is inactive, so it can be shown again later;
    /// Destroyed cannot be undone.
    /// </summary>
    public enum Outcome { Destroyed, Hidden, Shown }

    /// <summary>
    /// A removed item is destroyed only in a scene its record names; elsewhere it is just hidden.
    /// To be shown, an item must not be removed, must belong to the active scene and must have its
    /// activeFlag set.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, Outcome.Destroyed)]
    [InlineData(true, false, true, Outcome.Hidden)]
    [InlineData(false, false, true, Outcome.Hidden)]
    [InlineData(false, true, false, Outcome.Hidden)]
    [InlineData(false, true, true, Outcome.Shown)]
    public void The_first_record_decides_whether_the_item_is_seen(bool removed, bool inThisScene, bool activeFlag, Outcome expected)
    {
        using var engine = HeroFixture.NewEngine();
        HeroFixture.ActiveScene(engine, "Hall");
        var item = HeroFixture.CreateItem("key-1", Vector3.Zero);
        var record = new Takable.SaveData
        {
            removed = removed,
            activeFlag = activeFlag,
            scenes = [inThisScene ? "Hall" : "Cellar"],
            position = new Vector3(1f, 2f, 3f),
        };

        item.OnLoad(SaveJson.ToJson(record));
        engine.Step();

        Assert.Equal(expected == Outcome.Destroyed, item.Object.IsDestroyed);
        if (expected != Outcome.Destroyed) Assert.Equal(expected == Outcome.Shown, item.Object.ActiveSelf);
        if (expected == Outcome.Shown) Assert.Equal(record.position, item.Transform.Position);
    }

    /// <summary>
    /// Each text breaks the record in another way: a null list, a null entry, a null parent id, a
    /// bare number, a position of the wrong type and one that is not a number. The parent id case
    /// runs with a held item, the others with a free one.
    /// </summary>
    [Theory]
    [InlineData("{\"scenes\":null}", false)]
    [InlineData("{\"scenes\":[\"Hall\",null]}", false)]
    [InlineData("{\"parentId\":null}", true)]
    [InlineData("5", false)]
    [InlineData("{\"scenes\":[\"Hall\"],\"position\":5}", false)]
    [InlineData("{\"scenes\":[\"Hall\"],\"position\":{\"X\":\"NaN\",\"Y\":0,\"Z\":0}}", false)]
    public void A_stored_record_of_the_wrong_shape_leaves_the_item_as_authored_with_one_error_naming_it(string text, bool taked)
    {
        using var folder = new TempFolder();
        // The slot nests scene name, save id and component key, and stores each record as a string
        // of JSON. The slot file itself therefore stays readable, and only the record inside it is
        // malformed.
        var slot = new { version = 1, scenes = new Dictionary<string, object> { ["Hall"] = new Dictionary<string, object> { ["key-1"] = new Dictionary<string, string> { ["Takable#0"] = text } } } };
        Directory.CreateDirectory(Path.Combine(folder.Path, "saves"));
        File.WriteAllText(Path.Combine(folder.Path, "saves", "slot0.json"), JsonSerializer.Serialize(slot));
        using var engine = HeroFixture.NewEngine(folder.Path);
        var errors = new List<string>();
        engine.Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        HeroFixture.ActiveScene(engine, "Hall");
        var item = HeroFixture.CreateItem("key-1", new Vector3(1f, 2f, 3f), settings: new Takable { taked = taked });
        item.save.scenes = ["Hall"];
        engine.Step();

        SaveStore.SyncLoad();
        Takable.ValidateActivity();
        engine.Step();

        Assert.True(item.Object.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), item.Transform.Position);
        Assert.Equal(["Hall"], item.save.scenes);
        Assert.Equal("", item.save.parentId);
        // A record is taken whole or not at all. In the fifth case scenes is valid and position is
        // not, and still nothing counts as loaded.
        Assert.False(item.loaded);
        // One bad record gives one error, even though ValidateActivity and a step follow the load,
        // and its text must name the scene, the object, the save id and the component.
        var error = Assert.Single(errors);
        Assert.All(["Hall", "Key", "key-1", "Takable"], name => Assert.Contains(name, error));
    }

    /// <summary>
    /// In both cases activeFlag is false and the object starts out inactive; they differ only in
    /// whether a record was applied, and that alone decides if enabling it lasts.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_item_not_meant_to_be_seen_hides_again_when_enabled_once_its_record_is_applied(bool recordApplied, bool expectedActive)
    {
        using var engine = HeroFixture.NewEngine();
        HeroFixture.ActiveScene(engine, "Hall");
        var item = HeroFixture.CreateItem("key-1", Vector3.Zero);
        item.save.activeFlag = false;
        if (recordApplied) item.OnLoad("{\"activeFlag\":false,\"scenes\":[\"Hall\"]}");
        else item.Object.SetActive(false);
        Assert.False(item.Object.ActiveSelf);

        // Nothing is stepped before the check, so the item has to switch itself off again within
        // this call.
        item.Object.SetActive(true);

        Assert.Equal(expectedActive, item.Object.ActiveSelf);
    }

    [Fact]
    public void The_record_is_written_on_change_and_holds_the_world_pose()
    {
        using var engine = HeroFixture.NewEngine();
        var item = HeroFixture.CreateItem("key-1", new Vector3(1f, 2f, 3f));
        item.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // An item that has never been saved already asks to be written.
        Assert.True(item.OnSaveCondition());

        var record = new Takable.SaveData();
        // The JSON is read into a blank record, so the values compared below can only come from
        // what OnSave wrote. OnSave also settles the pending change, which is why the condition is
        // false afterwards.
        Assert.True(SaveJson.TryLoad(item.OnSave(), record, this));
        Assert.Equal(new Vector3(1f, 2f, 3f), record.position);
        Assert.Equal(90f, record.rotation.Y, 1e-3f);
        Assert.False(item.OnSaveCondition());

        // Rotation and position are changed apart, with a save between them, so each must raise
        // the condition by itself.
        item.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        Assert.True(item.OnSaveCondition());
        item.OnSave();
        item.Transform.Position += Vector3.UnitX;
        Assert.True(item.OnSaveCondition());
    }

    [Fact]
    public void A_dropped_item_is_hidden_in_another_scene_and_back_at_its_saved_place_in_its_own()
    {
        using var folder = new TempFolder();
        // Where a held item ends up when the wall's face is at z = 1: 0.2 in front of it.
        var dropped = new Vector3(0f, 0.6f, 0.8f);
        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.CreateGameData("Meta");
            var meta = engine.SceneManager.CreateScene("Meta");
            HeroFixture.ActiveScene(engine, "Hall");
            var rig = HeroFixture.Create();
            HeroFixture.Wall(faceZ: 1f);
            var item = MetaItem(engine, meta);
            engine.Step();
            item.Interact(rig.Hero);
            engine.Step(30);
            rig.Hero.Drop();
            Assert.Equal(dropped, item.Transform.Position);
            SaveStore.SyncSave();
        }

        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.CreateGameData("Meta");
            var meta = engine.SceneManager.CreateScene("Meta");
            var item = MetaItem(engine, meta);
            // The record names Hall, so with Kitchen active the loaded item must stay out of
            // sight.
            HeroFixture.ActiveScene(engine, "Kitchen");
            SaveStore.SyncLoad();
            Takable.ValidateActivity();
            Assert.False(item.Object.ActiveSelf);

            HeroFixture.ActiveScene(engine, "Hall");
            // The record is read again now that its own scene is active, and this time the item is
            // shown where it was dropped.
            SaveStore.SyncLoad();
            Takable.ValidateActivity();

            Assert.True(item.Object.ActiveSelf);
            Assert.True(Vector3.Distance(dropped, item.Transform.Position) < 1e-4f, $"item at {item.Transform.Position}");

            HeroFixture.ActiveScene(engine, "Kitchen");
            // No load this time: ValidateActivity alone compares the item's scenes with the active
            // one and hides it.
            Takable.ValidateActivity();
            Assert.False(item.Object.ActiveSelf);
        }
    }

    [Fact]
    public void A_deleted_item_is_hidden_at_once_and_gone_after_saving_and_reloading()
    {
        using var folder = new TempFolder();
        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.ActiveScene(engine, "Hall");
            var deleter = new SceneObject("Deleter").AddComponent(new ItemDeleter());
            var rig = HeroFixture.Create();
            var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
            engine.Step();
            item.Interact(rig.Hero);

            // Deleting empties the hand, hides the item and marks it removed. SyncSave has to
            // write that mark, because the next run builds the item anew and destroys it only on
            // reading the record.
            deleter.Activate();

            Assert.Null(rig.Hero.takedObject);
            Assert.False(item.Object.ActiveSelf);
            Assert.True(item.Removed);
            Assert.False(item.Active);
            SaveStore.SyncSave();
        }

        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.ActiveScene(engine, "Hall");
            var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
            SaveStore.SyncLoad();
            engine.Step();

            Assert.True(item.Object.IsDestroyed);
        }
    }

    [Fact]
    public void A_second_deleter_removes_itself_and_an_empty_hand_deletes_nothing()
    {
        using var engine = HeroFixture.NewEngine();
        // The first deleter becomes the singleton; the second finds the place taken, and its
        // object is gone after the step.
        var first = new SceneObject("Deleter").AddComponent(new ItemDeleter());
        var second = new SceneObject("Deleter2").AddComponent(new ItemDeleter());
        HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", Vector3.Zero);
        engine.Step();

        // The hero holds nothing here, so the item lying in the scene must stay untouched.
        first.Activate();

        Assert.Same(first, ItemDeleter.singleton);
        Assert.True(second.Object.IsDestroyed);
        Assert.False(item.Removed);
        Assert.True(item.Object.ActiveSelf);
    }

    /// <summary>
    /// Makes an item whose object lives in the meta scene while its record names Hall: the first
    /// keeps it loaded across scenes, the second says where it is seen. Both runs build it with the
    /// same save id, so the record finds it again.
    /// </summary>
    static Takable MetaItem(Nocturne.Engine.Engine engine, Nocturne.Engine.Scenes.Scene meta)
    {
        var item = HeroFixture.CreateItem("key-1", new Vector3(5f, 0f, 5f));
        engine.SceneManager.MoveToScene(item.Object, meta);
        item.save.scenes = ["Hall"];
        return item;
    }
}

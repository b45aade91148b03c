/*
 * Checks the save slots from end to end: global keys and component texts go through the static
 * SaveStore into a JSON file, and a later engine reads them back. A typical test saves in one
 * engine, disposes it, opens a second on the same folder, rebuilds the objects with the same save
 * ids and calls SyncLoad. Texts are stored by scene, save id and component type with an index, so
 * all of these must match again. SaveStore acts on the current engine, hence the first is disposed
 * before the next is created. Other tests count file writes and cover wiping, slot changes and
 * failed writes.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Tests.Storage;

public sealed class SaveSlotTests : IDisposable
{
    /// <summary>
    /// Engines made within one test share this folder, which is how a second one finds what the
    /// first saved.
    /// </summary>
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// With rethrow on, an exception from a component callback comes out to the test; otherwise it
    /// is only logged.
    /// </summary>
    Engine NewEngine(bool rethrow = true) => new(new EngineOptions { DataFolder = dir.Path, RethrowComponentErrors = rethrow });

    string SlotFile => dir.File("saves", "slot0.json");

    [Fact]
    public void A_slot_written_by_one_engine_reads_back_in_a_new_one()
    {
        using (var first = NewEngine())
        {
            SaveStore.SetInt("playerHp", 3);
            SaveStore.SetString("currentEpisode", "Cellar");
            TestSaveable.On("Door", "door-1").Set("{\"openness\":0.75}");
            TestSaveable.On("Lamp", "lamp-1").Set("1");
            TestSaveable.On("Box", "box-1"); // unchanged: nothing stored
            SaveStore.SyncSave();
        }
        // Checked after the first engine is disposed, so the values read below can come only from
        // the file.
        Assert.True(File.Exists(SlotFile));

        using var second = NewEngine();
        // The fallback differs from the stored value, so a key that was not found would show as
        // 10.
        Assert.Equal(3, SaveStore.GetInt("playerHp", 10));
        Assert.Equal("Cellar", SaveStore.GetString("currentEpisode", "WakeUpAtNight"));
        Assert.Equal(7, SaveStore.GetInt("missing", 7));
        Assert.False(SaveStore.HasKey("missing"));
        // The objects are created again with the same ids; the text is handed over by SyncLoad and
        // not on creation.
        var door = TestSaveable.On("Door", "door-1");
        var lamp = TestSaveable.On("Lamp", "lamp-1");
        var box = TestSaveable.On("Box", "box-1");
        SaveStore.SyncLoad();
        Assert.Equal(["{\"openness\":0.75}"], door.loaded);
        Assert.Equal(["1"], lamp.loaded);
        // An object that stored nothing gets no OnLoad call at all, not even with an empty text,
        // and keeps its authored state.
        Assert.Empty(box.loaded);
        Assert.Equal("authored", box.state);
    }

    /// <summary>
    /// The store treats a component's text as opaque. The rows try an empty string, non-Latin
    /// letters, control characters, a surrogate pair, markup, a byte order mark and text that is
    /// itself JSON.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("False")]
    [InlineData("Привет, \"мир\"\n\t\\ /")]
    [InlineData("\u0000\u0001\u001f\u007f\u2028")]
    [InlineData("😀 <script>&amp;' \uFEFF")]
    [InlineData("{\"list\":[1,2],\"text\":\"a\\\"b\"}")]
    public void Component_texts_come_back_unchanged(string text)
    {
        using (NewEngine())
        {
            TestSaveable.On("Thing", "thing").Set(text);
            SaveStore.SyncSave();
        }
        using var second = NewEngine();
        var thing = TestSaveable.On("Thing", "thing");
        SaveStore.SyncLoad();
        // One entry is expected, so a text delivered twice fails as well.
        Assert.Equal([text], thing.loaded);
    }

    [Fact]
    public void A_text_that_cannot_be_stored_exactly_is_refused_and_the_previous_text_kept()
    {
        using var engine = NewEngine();
        var log = new LogRecorder(engine);
        var thing = TestSaveable.On("Thing", "thing");
        thing.Set("good");
        SaveStore.SyncSave();
        thing.Set("bad \uD800 half");
        SaveStore.SyncSave();

        // The refusal does not throw even though this engine rethrows component errors; the
        // earlier text stays in the store.
        Assert.True(engine.Saves.TryGetText("Untitled", "thing", "TestSaveable#0", out var stored));
        Assert.Equal("good", stored);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("Thing") && m.Contains("surrogate"));
    }

    [Fact]
    public void A_second_SyncSave_without_a_change_stores_and_writes_nothing()
    {
        using var engine = NewEngine();
        var door = TestSaveable.On("Door", "door");
        door.Set("open");
        SaveStore.SyncSave();
        // SyncSave writes the file at once, without waiting for the end of the frame.
        Assert.Equal(1, door.saveCalls);
        Assert.Equal(1, engine.Saves.FileWrites);

        SaveStore.SyncSave();
        // The step gives a write left pending until the end of the frame the chance to show up in
        // the count.
        engine.Step();
        Assert.Equal(1, door.saveCalls);
        Assert.Equal(1, engine.Saves.FileWrites);

        // A real change makes the component be asked again and the file be written a second time.
        door.Set("closed");
        SaveStore.SyncSave();
        Assert.Equal(2, door.saveCalls);
        Assert.Equal(2, engine.Saves.FileWrites);
        Assert.True(engine.Saves.TryGetText("Untitled", "door", "TestSaveable#0", out var text));
        Assert.Equal("closed", text);
    }

    [Fact]
    public void SyncSave_covers_inactive_and_disabled_components_too()
    {
        using var engine = NewEngine();
        var hidden = TestSaveable.On("Hidden", "hidden");
        hidden.Set("x");
        // The change is made first, then the object is switched off: saving must not be limited to
        // active objects.
        hidden.Object.SetActive(false);
        var off = TestSaveable.On("Off", "off");
        off.Set("y");
        // Here the object stays active and only the component is disabled.
        off.Enabled = false;
        SaveStore.SyncSave();
        Assert.True(engine.Saves.TryGetText("Untitled", "hidden", "TestSaveable#0", out _));
        Assert.True(engine.Saves.TryGetText("Untitled", "off", "TestSaveable#0", out _));
    }

    [Fact]
    public void Objects_without_a_save_id_keep_nothing_and_are_warned_about_once()
    {
        using var engine = NewEngine();
        var log = new LogRecorder(engine);
        // A null id leaves nothing to store the text under.
        var loose = TestSaveable.On("Loose", null);
        loose.Set("x");
        SaveStore.SyncSave();
        loose.Set("y");
        SaveStore.SyncSave();

        // OnSave is not even called, and the two saves produce one warning between them and no
        // file.
        Assert.Equal(0, loose.saveCalls);
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("Loose"));
        Assert.Equal(0, engine.Saves.FileWrites);
    }

    [Fact]
    public void Two_components_of_one_type_on_an_object_keep_their_own_texts()
    {
        using (NewEngine())
        {
            var obj = new SceneObject("Cupboard") { SaveId = "cupboard" };
            obj.AddComponent<TestSaveable>().Set("left");
            // A component of another type in the middle shows that the index counts within one
            // type: the second TestSaveable is #1, not #2.
            obj.AddComponent<OtherSaveable>().state = "between";
            obj.AddComponent<TestSaveable>().Set("right");
            SaveStore.SyncSave();
            // The engine of this block has no variable, so it is reached through Engine.Current.
            Assert.True(Engine.Current.Saves.TryGetText("Untitled", "cupboard", "TestSaveable#1", out var right));
            Assert.Equal("right", right);
        }
        using var second = NewEngine();
        // The components must be added in the same order as before, since the index decides which
        // text each one gets.
        var again = new SceneObject("Cupboard") { SaveId = "cupboard" };
        var left = again.AddComponent<TestSaveable>();
        var other = again.AddComponent<OtherSaveable>();
        var rightAgain = again.AddComponent<TestSaveable>();
        SaveStore.SyncLoad();
        Assert.Equal(["left"], left.loaded);
        Assert.Equal("between", other.loaded);
        Assert.Equal(["right"], rightAgain.loaded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_OnLoad_is_logged_once_with_its_scene_object_and_component_and_the_others_still_load(bool rethrow)
    {
        using (NewEngine())
        {
            TestSaveable.On("Broken", "a").Set("1");
            TestSaveable.On("Fine", "b").Set("2");
            SaveStore.SyncSave();
        }
        using var engine = NewEngine(rethrow);
        var log = new LogRecorder(engine);
        var broken = TestSaveable.On("Broken", "a");
        // This makes OnLoad throw; the broken object is created ahead of the fine one, so the
        // failure must not stop the loop.
        broken.failOnLoad = true;
        var fine = TestSaveable.On("Fine", "b");

        // With rethrow on, the exception surfaces only after the remaining components have loaded,
        // as the next assertion requires in both cases.
        if (rethrow) Assert.Throws<FormatException>(SaveStore.SyncLoad);
        else SaveStore.SyncLoad();

        Assert.Equal(["2"], fine.loaded);
        // One entry, with the full location of the component, whether or not the exception is
        // rethrown.
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("OnLoad of scene \"Untitled\", object Broken (save id \"a\"), component TestSaveable#0"));
    }

    [Fact]
    public void WipeSceneData_removes_the_object_state_of_that_scene_only()
    {
        using (var engine = NewEngine())
        {
            var cellar = engine.SceneManager.CreateScene("Cellar");
            // Both doors share the id "door" and differ only by scene, so wiping by id alone would
            // remove both.
            TestSaveable.On("Door", "door", cellar).Set("cellar door");
            TestSaveable.On("Door", "door").Set("hall door");
            SaveStore.SetInt("playerHp", 2);
            SaveStore.SyncSave();
            // The wipe comes after the save, and the check is made in a new engine, so it has to
            // reach the file as well.
            SaveStore.WipeSceneData("Cellar", true);
        }
        using var second = NewEngine();
        var cellarScene = second.SceneManager.CreateScene("Cellar");
        var cellarDoor = TestSaveable.On("Door", "door", cellarScene);
        var hallDoor = TestSaveable.On("Door", "door");
        SaveStore.SyncLoad();
        Assert.Empty(cellarDoor.loaded);
        Assert.Equal(["hall door"], hallDoor.loaded);
        // Global keys belong to no scene and survive the wipe.
        Assert.Equal(2, SaveStore.GetInt("playerHp", 0));
    }

    [Fact]
    public void WipeSaveable_removes_every_component_of_that_object_only()
    {
        using var engine = NewEngine();
        var key = new SceneObject("Key") { SaveId = "key" };
        // Two components under one save id: the wipe works on the object, so both texts must go.
        var a = key.AddComponent<TestSaveable>();
        var b = key.AddComponent<TestSaveable>();
        a.Set("taken");
        b.Set("hidden");
        var lamp = TestSaveable.On("Lamp", "lamp");
        lamp.Set("1");
        SaveStore.SyncSave();

        SaveStore.WipeSaveable(key);
        SaveStore.SyncLoad();

        // Loading again in the same engine shows that the texts are gone from memory too, while
        // the lamp still receives its own.
        Assert.Empty(a.loaded);
        Assert.Empty(b.loaded);
        Assert.Equal(["1"], lamp.loaded);
    }

    [Fact]
    public void DeleteSave_and_SetSlot_with_reload_start_a_fresh_slot()
    {
        using (var engine = NewEngine())
        {
            SaveStore.SetInt("playerHp", 1);
            var door = TestSaveable.On("Door", "door");
            door.Set("open");
            SaveStore.SyncSave();
            SaveStore.SetInt("playerHp", 2);
            engine.Step(); // second write: a backup exists now
            Assert.True(File.Exists(SlotFile + ".bak"));

            SaveStore.DeleteSave(0);
            // Deleting is followed by a reload of the same slot, which now finds nothing and
            // leaves the store empty.
            SaveStore.SetSlot(0, reload: true);

            Assert.False(File.Exists(SlotFile));
            // The backup has to go with the slot file.
            Assert.False(File.Exists(SlotFile + ".bak"));
            Assert.False(SaveStore.HasKey("playerHp"));
            // The live door gets no OnLoad call, as the fresh slot has no text for it.
            Assert.Empty(door.loaded);
            Assert.Equal(0, engine.Saves.ActiveSlot);
            // No step follows, so this key reaches the file when the engine is disposed; the
            // second engine reads it below.
            SaveStore.SetString("userName", "Anna");
        }
        using var second = NewEngine();
        var doorAgain = TestSaveable.On("Door", "door");
        SaveStore.SyncLoad();
        Assert.Empty(doorAgain.loaded);
        // The deleted key stays gone in a new engine while the later one is there.
        Assert.False(SaveStore.HasKey("playerHp"));
        Assert.Equal("Anna", SaveStore.GetString("userName", ""));
    }

    [Fact]
    public void SetSlot_with_reload_gives_the_live_components_the_slot_texts()
    {
        using var engine = NewEngine();
        var door = TestSaveable.On("Door", "door");
        door.Set("open");
        SaveStore.SyncSave();
        // The field is changed directly after the save, so the reload has something to overwrite.
        door.state = "changed since";

        SaveStore.SetSlot(0, reload: true);

        // The reload itself calls OnLoad; no separate SyncLoad is needed.
        Assert.Equal(["open"], door.loaded);
        Assert.Equal("open", door.state);
    }

    [Fact]
    public void Another_slot_number_has_its_own_file_and_keys()
    {
        using var engine = NewEngine();
        SaveStore.SetInt("playerHp", 3);
        // Without reload the live components are not given texts, but the keys are still those of
        // the new slot.
        SaveStore.SetSlot(1, reload: false);
        Assert.False(SaveStore.HasKey("playerHp"));
        SaveStore.SetInt("playerHp", 1);
        SaveStore.SetSlot(0, reload: false);

        // The value was set without a step or a save before the switch and is still there on
        // return.
        Assert.Equal(3, SaveStore.GetInt("playerHp", 0));
        // Slot 1 never saw the end of a frame, so its file was written by switching away from it.
        Assert.Contains("\"playerHp\":1", File.ReadAllText(dir.File("saves", "slot1.json")));
        // Slot numbers start at 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveStore.SetSlot(-1, reload: false));
    }

    [Fact]
    public void Global_key_changes_are_written_once_at_the_end_of_the_frame()
    {
        using var engine = NewEngine();
        SaveStore.SetInt("a_started", 1);
        SaveStore.SetInt("a_stage", 2);
        SaveStore.SetString("userName", "Ivan");
        // Setting a key only marks the slot as changed; nothing is written yet.
        Assert.Equal(0, engine.Saves.FileWrites);

        engine.Step();
        // Three changes in one frame share a single write.
        Assert.Equal(1, engine.Saves.FileWrites);
        string written = File.ReadAllText(SlotFile);
        Assert.Contains("\"a_stage\":2", written);
        Assert.Contains("\"userName\":\"Ivan\"", written);

        SaveStore.SetInt("a_stage", 2); // same value
        engine.Step(3);
        // Setting an equal value is no change, so three more frames write nothing.
        Assert.Equal(1, engine.Saves.FileWrites);
    }

    [Fact]
    public void A_pause_writes_pending_changes_and_the_previous_file_is_kept_as_backup()
    {
        using var engine = NewEngine();
        SaveStore.SetInt("playerHp", 5);
        engine.Step();
        SaveStore.SetInt("playerHp", 4);
        // No step follows the second change: the pause itself must write it, since a paused
        // application may not get another frame.
        engine.SetApplicationPaused(true);

        Assert.Contains("\"playerHp\":4", File.ReadAllText(SlotFile));
        // The backup holds the contents from before the latest write, here the value 5 from the
        // first frame.
        Assert.Contains("\"playerHp\":5", File.ReadAllText(SlotFile + ".bak"));
        // No temporary file may be left beside the slot once the write is done.
        Assert.False(File.Exists(SlotFile + ".tmp"));
    }

    [Fact]
    public void A_failed_write_is_reported_once_kept_in_memory_and_written_when_possible()
    {
        Directory.CreateDirectory(dir.Path);
        // A plain file with the folder's name makes it impossible to create the saves folder, so
        // every write fails on any platform.
        File.WriteAllText(dir.File("saves"), "a file where the saves folder belongs");
        using var engine = NewEngine();
        var reported = new List<string>();
        engine.Saves.ProblemReported += reported.Add;

        SaveStore.SetInt("playerHp", 3);
        // Several frames and a further change pass while the disk is blocked, yet the problem is
        // reported once.
        engine.Step(3);
        SaveStore.SetInt("playerTaked", 1);
        engine.Step();

        Assert.Single(reported);
        Assert.Equal(reported, engine.Saves.Problems);
        // A failed write costs nothing in memory: the key still reads back.
        Assert.Equal(3, SaveStore.GetInt("playerHp", 0));

        // With the obstacle removed, Flush writes what was pending, including the key set after
        // the first failure.
        File.Delete(dir.File("saves"));
        engine.Saves.Flush();
        Assert.Contains("\"playerTaked\":1", File.ReadAllText(SlotFile));
    }
}

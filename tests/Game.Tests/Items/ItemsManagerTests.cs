/*
 * Checks ItemsManager, which keeps a list of item ids with template names, saves it, and makes the
 * items again from templates. The constructor writes a single template, Vase, into a temporary
 * folder, and NewEngine starts an engine on that folder and logs its errors to a shared list.
 * Tests either pass a record straight to OnLoad or run two engines in turn on the same folder,
 * which plays a restart. Each test disposes its engines before the folder is deleted.
 */
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Items;

public sealed class ItemsManagerTests : IDisposable
{
    readonly TempFolder root = new();
    readonly List<string> errors = [];

    public ItemsManagerTests()
    {
        File.WriteAllText(Path.Combine(root.Path, "build.json"), """{ "scenes": [] }""");
        Directory.CreateDirectory(Path.Combine(root.Path, "templates", "TempTemplates"));
        // The template has an id of its own, so a test can tell whether a made item took the
        // recorded id instead.
        File.WriteAllText(Path.Combine(root.Path, "templates", "TempTemplates", "Vase.json"), """
            { "name": "Vase", "id": "template-vase", "components": [ { "type": "BoxCollider" }, { "type": "Takable" } ] }
            """);
    }

    public void Dispose()
    {
        root.Dispose();
    }

    Nocturne.Engine.Engine NewEngine()
    {
        // Saved data goes under the same folder as the content, so a second engine in one test
        // reads what the first one stored.
        var engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            RethrowComponentErrors = true,
            ContentRoot = root.Path,
            DataFolder = Path.Combine(root.Path, "data"),
            Assemblies = [GameAssembly.Assembly],
        });
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        HeroFixture.ActiveScene(engine, "Hall");
        return engine;
    }

    /// <summary>
    /// The save id is the same on each call, which lets a manager made after a restart receive the
    /// record of the earlier one.
    /// </summary>
    static ItemsManager NewManager(bool spawnOnLoad = false)
    {
        var obj = new SceneObject("ItemsManager") { SaveId = "items" };
        return obj.AddComponent(new ItemsManager { spawnOnLoad = spawnOnLoad });
    }

    static SceneObject Thing(string name, string id) => new(name) { SaveId = id };

    /// <summary>
    /// Destroyed objects are left out, and only roots of the active scene are looked at, so made
    /// items must appear there.
    /// </summary>
    static List<SceneObject> Vases(Nocturne.Engine.Engine engine) =>
        [.. engine.SceneManager.ActiveScene.Roots.Where(o => o.Name == "Vase" && !o.IsDestroyed)];

    [Fact]
    public void TheListIsSavedWithItsLengthAndReadBack()
    {
        using var engine = NewEngine();
        var manager = NewManager();
        manager.AddItem(Thing("Vase", "vase-1"));
        manager.AddItem(Thing("Vase", "vase-2"));
        manager.AddItem(Thing("Lamp", "lamp-1"));
        // This is a new object with the id of an added one, so the entry is matched by id and not
        // by reference. The next call, with an id that isn't listed, must change nothing.
        manager.RemoveItem(Thing("Vase", "vase-2"));
        manager.RemoveItem(Thing("Vase", "nowhere"));
        Assert.True(manager.OnSaveCondition());

        // Saving clears the need to save: the condition is true before this call and false after
        // it.
        string text = manager.OnSave();

        Assert.False(manager.OnSaveCondition());
        // Three items added and one removed leave a length of 2.
        Assert.Contains("\"listLength\":2", text, StringComparison.Ordinal);
        Assert.Contains("\"saveId\":\"vase-1\"", text, StringComparison.Ordinal);
        var other = new SceneObject("Other").AddComponent<ItemsManager>();
        other.OnLoad(text);
        Assert.True(other.loaded);
        Assert.Equal(2, other.save.listLength);
        Assert.Equal([("vase-1", "Vase"), ("lamp-1", "Lamp")], other.save.migratedItems.Select(m => (m.saveId, m.resourceName)));
    }

    [Fact]
    public void SpawnBeforeTheRecordArrivesMakesTheItemsRightAfterItWithTheirIds()
    {
        using var engine = NewEngine();
        var record = new ItemsManager.SaveData
        {
            listLength = 2,
            migratedItems = [new("vase-1", "Vase"), new("vase-2", "Vase")],
        };
        var manager = NewManager();

        // No record has arrived yet, so the call makes nothing and only sets spawnOnLoad; OnLoad
        // then does the making.
        manager.Spawn();
        Assert.True(manager.spawnOnLoad);
        Assert.Empty(Vases(engine));

        manager.OnLoad(SaveJson.ToJson(record));

        var made = Vases(engine);
        Assert.Equal(["vase-1", "vase-2"], made.Select(o => o.SaveId));
        Assert.All(made, o => Assert.True(o.ActiveInHierarchy));
        // Each item registered under the id it was given, not the template's.
        Assert.Same(made[0], Takable.GetTakable("vase-1")?.Object);
        Assert.Null(Takable.GetTakable("template-vase"));
        // The joined texts are the failure message, so a failing run shows which errors were
        // logged.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void ARestartMakesTheListedItemsAgainFromTheSavedRecord()
    {
        using (var engine = NewEngine())
        {
            var manager = NewManager();
            var vase = Thing("Vase", "vase-1");
            manager.AddItem(vase);
            // The vase is gone before the save, so what comes back can only come from the
            // manager's list.
            SceneObject.Destroy(vase);
            engine.Step();
            SaveStore.SyncSave();
        }

        using (var engine = NewEngine())
        {
            NewManager(spawnOnLoad: true);
            // The manager is already there with spawnOnLoad set, and no frame is run afterwards,
            // so the vase must be made during the load itself.
            SaveStore.SyncLoad();

            Assert.Equal(["vase-1"], Vases(engine).Select(o => o.SaveId));
        }
    }

    /// <summary>
    /// The first row has no template name, the second names a template with no file. Each is one
    /// error, and the good entry after it must still be made.
    /// </summary>
    [Theory]
    [InlineData("""{"listLength":1,"migratedItems":[{"saveId":"vase-1"}]}""", "names no template")]
    [InlineData("""{"listLength":1,"migratedItems":[{"saveId":"vase-1","resourceName":"Missing"}]}""", "TempTemplates/Missing")]
    public void AnEntryThatCannotBeMadeIsOneErrorAndTheOthersAreMade(string text, string reason)
    {
        using var engine = NewEngine();
        var manager = NewManager();
        // Puts a second entry before the closing "]}", which occurs once in each text. The list
        // then holds two entries while listLength still says 1, and vase-2 is expected all the
        // same.
        manager.OnLoad(text.Replace("]}", """,{"saveId":"vase-2","resourceName":"Vase"}]}""", StringComparison.Ordinal));

        manager.Spawn();

        Assert.Single(errors);
        Assert.Contains(reason, errors[0], StringComparison.Ordinal);
        Assert.Equal(["vase-2"], Vases(engine).Select(o => o.SaveId));
    }

    [Fact]
    public void TheFirstManagerStaysAndALaterOneRemovesItself()
    {
        using var engine = NewEngine();
        var first = NewManager();
        var second = new SceneObject("Second").AddComponent<ItemsManager>();
        // The later manager is checked after a frame, by which time it has destroyed its own
        // object.
        engine.Step();

        Assert.Same(first, ItemsManager.singleton);
        Assert.True(second.Object.IsDestroyed);
    }
}

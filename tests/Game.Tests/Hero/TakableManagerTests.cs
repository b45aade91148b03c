/*
 * Tests the manager that looks up holders by id, moves shelved items back to the meta scene and
 * shows or hides items by id, along with the holders it works with. Shelf creates a holder and the
 * manager that knows it; ShelvedItem creates an item whose record names that holder. Nothing joins
 * the two until Validate runs, which parents the item to the holder and enters it in the manager's
 * return pool.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;
using Nocturne.Game.Tests.Tasks;

namespace Nocturne.Game.Tests.Hero;

public class TakableManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Held_items_go_back_to_the_meta_scene_only_when_it_is_loaded(bool metaLoaded)
    {
        using var engine = HeroFixture.NewEngine();
        HeroFixture.CreateGameData("Meta");
        if (metaLoaded) engine.SceneManager.CreateScene("Meta");
        HeroFixture.ActiveScene(engine, "Hall");
        var (manager, shelf) = Shelf();
        var item = ShelvedItem();
        // Validate has to come before the return, because it is what puts the item on the shelf
        // and into the pool.
        item.Validate();

        manager.ReturnTakablesToMeta();

        Assert.Equal(metaLoaded ? "Meta" : "Hall", item.Object.Scene.Name);
        // Without a loaded meta scene the item stays on its shelf. In both cases it remains in the
        // pool, so returning doesn't empty the pool.
        Assert.Equal(metaLoaded ? null : shelf.Transform, item.Transform.Parent);
        Assert.Contains(item.Transform, manager.returnToMetaPool);
    }

    [Fact]
    public void Validating_again_after_the_return_puts_the_item_back_on_its_holder_once()
    {
        using var engine = HeroFixture.NewEngine();
        HeroFixture.CreateGameData("Meta");
        engine.SceneManager.CreateScene("Meta");
        HeroFixture.ActiveScene(engine, "Hall");
        var (manager, shelf) = Shelf();
        var item = ShelvedItem();
        item.Validate();
        manager.ReturnTakablesToMeta();

        // The first call brings the item back from Meta to the shelf. The second repeats it with
        // the item already there, and neither the pool nor the holder's list may gain a second
        // entry.
        Takable.ValidateActivity();
        Takable.ValidateActivity();

        Assert.Same(shelf.Transform, item.Transform.Parent);
        Assert.Single(manager.returnToMetaPool);
        Assert.Equal(["key-1"], shelf.items);
    }

    [Fact]
    public void An_item_whose_holder_is_unknown_is_hidden_and_one_on_a_holder_being_left_is_untouched()
    {
        using var engine = HeroFixture.NewEngine();
        var data = HeroFixture.CreateGameData();
        HeroFixture.ActiveScene(engine, "Hall");
        var (_, shelf) = Shelf();
        // No holder is registered as "cupboard", so this item has nowhere to go and is hidden.
        var lost = HeroFixture.CreateItem("cup-1", Vector3.Zero, name: "Cup", settings: new Takable { taked = true });
        lost.save.parentId = "cupboard";
        var leaving = ShelvedItem();
        // The shelf stands in Hall, so naming Hall as the old scene marks its holder as being
        // left. Validation then neither parents the item nor lists its id.
        data.oldScene = "Hall";

        lost.Validate();
        leaving.Validate();

        Assert.False(lost.Object.ActiveSelf);
        Assert.Null(leaving.Transform.Parent);
        Assert.Empty(shelf.items);
    }

    [Fact]
    public void A_duplicate_holder_id_keeps_the_first_holder_and_reports_the_second()
    {
        using var engine = HeroFixture.NewEngine();
        var errors = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var first = new SceneObject("Shelf").AddComponent(new TakableHolder { holderId = "shelf" });
        var second = new SceneObject("Shelf2").AddComponent(new TakableHolder { holderId = "shelf" });

        // The null between the two holders must be skipped, or the duplicate after it would never
        // be reached.
        var manager = new SceneObject("Manager").AddComponent(new TakableManager { takableHoldersList = [first, null, second] });

        // Lookup works as soon as the manager is attached, with no step in between, and gives null
        // for an unknown id.
        Assert.Same(first, manager.GetTakableHolder("shelf"));
        Assert.Null(manager.GetTakableHolder("attic"));
        var error = Assert.Single(errors);
        Assert.Contains("\"shelf\"", error);
        Assert.Contains("Shelf2", error);
    }

    [Fact]
    public void A_newer_manager_destroys_the_older_one()
    {
        using var engine = HeroFixture.NewEngine();
        var older = new SceneObject("Manager").AddComponent(new TakableManager());
        var newer = new SceneObject("Manager2").AddComponent(new TakableManager());
        engine.Step();

        Assert.True(older.Object.IsDestroyed);
        // The newest manager wins here, unlike ItemDeleter, where the first instance stays and a
        // later one is destroyed.
        Assert.Same(newer, TakableManager.singleton);
    }

    [Fact]
    public void Scene_events_show_and_hide_items_by_id_and_showing_marks_the_notebook_entry_found()
    {
        using var engine = HeroFixture.NewEngine();
        var data = TasksFixture.NewData();
        data.itemsList.Add(TasksFixture.NewItem(["key-1"], "KeyText", "KeyDesc"));
        TasksFixture.Create(data);
        HeroFixture.ActiveScene(engine, "Hall");
        var manager = new SceneObject("Manager").AddComponent(new TakableManager());
        var item = HeroFixture.CreateItem("key-1", Vector3.Zero);
        // The item's record has to list the active scene, since an item recorded for another scene
        // is kept hidden.
        item.save.scenes = ["Hall"];

        manager.ItemSetNotActive("key-1");
        Assert.False(item.Object.ActiveSelf);
        Assert.False(item.Active);
        Assert.True(item.needSave);
        // Hiding leaves the notebook entry unavailable, so the change to true further down can
        // only come from showing the item.
        Assert.False(data.GetItemData("key-1")!.Available);

        Assert.Same(item, manager.ItemSetActiveReturn("key-1"));
        Assert.True(item.Object.ActiveSelf);
        Assert.True(item.Active);
        Assert.True(data.GetItemData("key-1")!.Available);

        // This switches off the item component, not its object, so the item can remain in view.
        manager.SetNotInteractable("key-1");
        Assert.False(item.Enabled);

        // Unknown ids give null or do nothing; none of the three calls may throw.
        Assert.Null(manager.ItemSetActiveReturn("missing"));
        manager.ItemSetActive("missing");
        manager.ItemSetNotActive("missing");
    }

    [Fact]
    public void An_item_put_into_the_birds_holder_is_what_the_bird_carries()
    {
        using var engine = HeroFixture.NewEngine();
        var bird = new SceneObject("Bird").AddComponent(new BirdController());
        var beak = new SceneObject("Beak").AddComponent(new TakableHolderBird { holderId = "beak", bird = bird });
        var item = HeroFixture.CreateItem("key-1", Vector3.Zero);

        // Setting the same item twice keeps one id in the list, and the bird's carried object is
        // the item's transform.
        beak.SetChild(item);
        beak.SetChild(item);

        Assert.Same(item.Transform, bird.takedObject);
        Assert.Equal(["key-1"], beak.GetChildren());
        beak.RemoveChild("key-1");
        Assert.Empty(beak.items);
    }

    /// <summary>
    /// The holder is made first because the manager takes its list of holders when it is attached.
    /// </summary>
    static (TakableManager manager, TakableHolder shelf) Shelf()
    {
        var shelf = new SceneObject("Shelf").AddComponent(new TakableHolder { holderId = "shelf" });
        var manager = new SceneObject("Manager").AddComponent(new TakableManager { takableHoldersList = [shelf] });
        return (manager, shelf);
    }

    /// <summary>
    /// Taked together with a holder id means the item rests on a holder. The transform has no
    /// parent yet; that is left to Validate.
    /// </summary>
    static Takable ShelvedItem()
    {
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 1f, 0f), settings: new Takable { taked = true });
        item.save.parentId = "shelf";
        return item;
    }
}

/*
 * Follows items through the two moments when their home scene matters: a drop followed by a
 * restart, and the clearing of holders before a scene switch. The restart test saves in one engine
 * and loads in a second over the same folder. The holder test puts two items on one bin and lets
 * TakableManager.ReturnTakablesToMeta sort them by the scene they came from.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

/// <summary>
/// Items that belong to an ordinary scene while an episode's meta scene is loaded: put down, or left on a holder, in
/// their own scene they stay with it, so that the scene's saved record brings them back where they were left.
/// </summary>
public class TakableHomeSceneTests
{
    [Fact]
    public void An_item_of_a_scene_put_down_there_is_back_where_it_was_left_after_a_restart()
    {
        using var folder = new TempFolder();
        Vector3 left;
        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.CreateGameData("Meta");
            engine.SceneManager.CreateScene("Meta");
            HeroFixture.ActiveScene(engine, "Yard");
            var rig = HeroFixture.Create();
            HeroFixture.Wall(faceZ: 1f);
            var item = HeroFixture.CreateItem("ball", new Vector3(-2f, 0.1f, 0f));
            engine.Step();
            item.Interact(rig.Hero);
            // The steps give the held item time to leave its starting place, so that the drop
            // position can be told from the authored one.
            engine.Step(30);
            rig.Hero.Drop();
            left = item.Transform.Position;
            Assert.Equal("Yard", item.Object.Scene.Name);
            // Saved while the first engine is still alive; the second run has only the files in
            // the folder to go by.
            SaveStore.SyncSave();
        }

        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.CreateGameData("Meta");
            engine.SceneManager.CreateScene("Meta");
            HeroFixture.ActiveScene(engine, "Yard");
            // The item is built at its authored place again, so only the loaded record can bring
            // it to the noted position.
            var item = HeroFixture.CreateItem("ball", new Vector3(-2f, 0.1f, 0f));
            engine.Step();
            // The position is compared right after this call, with no step between, so loading
            // itself must place the item.
            SaveStore.SyncLoad();

            Assert.True(Vector3.Distance(left, item.Transform.Position) < 1e-4f, $"the item is at {item.Transform.Position}, left at {left}");
        }
    }

    [Fact]
    public void Before_a_scene_switch_only_items_from_elsewhere_leave_the_holders_for_the_meta_scene()
    {
        using var engine = HeroFixture.NewEngine();
        HeroFixture.CreateGameData("Meta");
        var meta = engine.SceneManager.CreateScene("Meta");
        HeroFixture.ActiveScene(engine, "Yard");
        var bin = new SceneObject("Bin").AddComponent(new TakableHolder { holderId = "bin" });
        var manager = new SceneObject("Manager").AddComponent(new TakableManager { takableHoldersList = [bin] });
        var bottle = HeroFixture.CreateItem("bottle", new Vector3(0f, 0.3f, 0f), name: "Bottle");
        var key = HeroFixture.CreateItem("key", new Vector3(0f, 0.5f, 0f));
        // Moving the key to Meta before it goes on the bin makes it the item from elsewhere; the
        // bottle stays an item of Yard.
        engine.SceneManager.MoveToScene(key.Object, meta);
        engine.Step();
        // An item finds its holder by id: parentId has to equal the bin's holderId, and Validate
        // then makes the bin its parent.
        foreach (var item in new[] { bottle, key })
        {
            item.taked = true;
            item.save.parentId = "bin";
            item.Validate();
        }

        manager.ReturnTakablesToMeta();

        // The bottle is at home in the active scene, so it keeps both its parent and its scene.
        // The key loses its parent and goes back to Meta.
        Assert.Same(bin.Transform, bottle.Transform.Parent);
        Assert.Equal("Yard", bottle.Object.Scene.Name);
        Assert.Null(key.Transform.Parent);
        Assert.Equal("Meta", key.Object.Scene.Name);
    }
}

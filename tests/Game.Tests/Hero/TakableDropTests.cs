/*
 * Checks where an item belongs once it is put down: the scene that owns its object, the scene its
 * record names, and its ties to a holder. The first test goes the whole way through the hero's
 * hand, the second calls Drop on an item that was only set up to look held.
 */
using System.Numerics;
using Nocturne.Engine.Scenes;

namespace Nocturne.Game.Tests.Hero;

public class TakableDropTests
{
    // Put down in the scene it was taken from, an item stays with that scene, whose saved record is read back when the
    // scene loads again; put down anywhere else it goes to the meta scene, when one is loaded, to travel on.
    [Theory]
    [InlineData("Meta", true, "Meta", "Hall", "Meta")]
    [InlineData("Meta", true, "Hall", "Hall", "Hall")]
    [InlineData("Meta", true, "Hall", "Kitchen", "Meta")]
    [InlineData("Meta", false, "Hall", "Kitchen", "Kitchen")]
    [InlineData("", false, "Hall", "Hall", "Hall")]
    public void A_dropped_item_goes_to_the_meta_scene_when_loaded_unless_put_down_where_it_was_taken(
        string metaScene, bool metaLoaded, string takenFrom, string droppedIn, string expectedScene)
    {
        using var engine = HeroFixture.NewEngine();
        HeroFixture.CreateGameData(metaScene);
        // A meta scene can be named in the game data without being loaded. In the fourth case it
        // is not, so the item stays in Kitchen, where it is dropped.
        if (metaLoaded) engine.SceneManager.CreateScene(metaScene);
        HeroFixture.ActiveScene(engine, "Hall");
        var rig = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        engine.SceneManager.MoveToScene(item.Object, engine.SceneManager.GetSceneByName(takenFrom)!);
        engine.Step();
        item.Interact(rig.Hero);
        // While held, the item lives in the kept scene, so its current scene no longer tells Drop
        // where it was taken from.
        Assert.Equal(SceneManager.KeptSceneName, item.Object.Scene.Name);
        // Cleared after the taking, so the true expected at the end cannot be a leftover of it.
        item.needSave = false;
        HeroFixture.ActiveScene(engine, droppedIn);

        rig.Hero.Drop();

        Assert.Equal(expectedScene, item.Object.Scene.Name);
        Assert.Contains(item.Object, item.Object.Scene.Roots);
        // The record names the place of the drop even when the object goes elsewhere: in the third
        // case the object is in Meta, the record says Kitchen.
        Assert.Equal([droppedIn], item.save.scenes);
        Assert.True(item.needSave);
    }

    [Fact]
    public void Dropping_out_of_a_holder_clears_the_holder_and_the_local_space()
    {
        using var engine = HeroFixture.NewEngine();
        var box = HeroFixture.CreateItem("key-1", new Vector3(0f, 1f, 0f));
        // The held state is written by hand, with no hero or TakableHolder, so Drop alone has to
        // undo all of it.
        box.taked = true;
        box.save.parentId = "box";
        box.LocalSpace = true;
        var beak = new Nocturne.Engine.Objects.SceneObject("Beak");
        box.Transform.SetParent(beak.Transform, true);

        box.Drop();

        Assert.False(box.taked);
        Assert.False(box.LocalSpace);
        Assert.Equal("", box.save.parentId);
        Assert.Null(box.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), box.Transform.Position);
    }
}

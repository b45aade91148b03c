/*
 * Checks what happens when a second hero rig starts while an earlier one is still alive: the newer
 * hero becomes the singleton, the old module is destroyed, and the held item and story tokens pass
 * to the newcomer. The first step starts the old rig, and the step after the second Create runs
 * the takeover. The engine rethrows component errors, so an exception during the takeover fails
 * the test.
 */
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

public class HeroHandoverTests
{
    [Fact]
    public void A_newer_hero_takes_over_and_inherits_the_held_item()
    {
        using var engine = HeroFixture.NewEngine();
        var old = HeroFixture.Create();
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        var itemSound = item.Object.AddComponent(new AudioSource());
        engine.Step();
        item.Interact(old.Hero);
        // Switched off while held, so that finding it enabled later shows the takeover turned it
        // back on.
        itemSound.Enabled = false;
        engine.Step(5);
        Assert.Same(old.Hero, HeroController.singleton);
        Assert.Equal(SceneManager.KeptSceneName, old.Module.Scene.Name);

        // Ten units away, so the last position check cannot be met by an item that stayed at the
        // old hand.
        var newer = HeroFixture.Create(new Vector3(10f, 0f, 0f), name: "Newer");
        engine.Step();

        Assert.Same(newer.Hero, HeroController.singleton);
        Assert.Same(newer.Holder, ItemHolder.singleton);
        Assert.True(old.Module.IsDestroyed);
        // A held item hangs below the hero's hand, so it must be moved to the new hand before the
        // old module is destroyed, or it would go with it.
        Assert.False(item.Object.IsDestroyed);
        Assert.Same(item, newer.Hero.takedObject);
        Assert.Same(newer.Holder.itemRotator, item.Transform.Parent);
        Assert.True(item.taked);
        Assert.Equal(HeroController.HeldItemLayer, item.Object.Layer);
        Assert.Null(item.GetComponent<Rigidbody>());
        Assert.All(item.colliders, c => Assert.False(c!.Enabled));
        Assert.True(itemSound.Enabled);
        Assert.Equal(SceneManager.KeptSceneName, newer.Module.Scene.Name);

        engine.Step(40);
        Assert.Equal(newer.Holder.itemRotator!.Position, item.Transform.Position);
    }

    [Fact]
    public void A_newer_hero_takes_over_the_story_tokens_and_a_save_straight_away_keeps_them()
    {
        using var engine = HeroFixture.NewEngine();
        var old = HeroFixture.Create();
        engine.Step();
        old.Hero.AddToken("torch", true);
        old.Hero.AddToken("notebook", true);

        var newer = HeroFixture.Create(name: "Newer");
        engine.Step();

        // The order of the tokens is compared too.
        Assert.Equal(["torch", "notebook"], newer.Hero.tokens);
        // Saved without another frame, so the tokens must have arrived by the end of the takeover
        // frame.
        Assert.Contains("torch", newer.Hero.OnSave());
    }

    [Fact]
    public void A_newer_hero_with_an_empty_old_hand_just_replaces_the_old_one()
    {
        using var engine = HeroFixture.NewEngine();
        var old = HeroFixture.Create();
        engine.Step();

        var newer = HeroFixture.Create(name: "Newer");
        engine.Step();

        Assert.Same(newer.Hero, HeroController.singleton);
        Assert.True(old.Module.IsDestroyed);
        // With nothing in the old hand there is no item to pass on, and the new hand must stay
        // empty.
        Assert.Null(newer.Hero.takedObject);
        Assert.False(newer.Module.IsDestroyed);
    }
}

/*
 * Checks that taking an item with a hero token gives the hero the token instead of filling his
 * hand, and that a light follows that token. The torch and the light are joined only by the shared
 * Token string: CreateTorch puts it on the item, AddLight on the HeroLight. The tests act on the
 * hero or the item, step the engine so that components can answer, then read the light. The reload
 * test runs two engines in turn over one folder, so what the second one knows of the torch comes
 * from the saved record.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

/// <summary>An item that becomes the hero's own when taken (the torch), and the light that shines while the hero owns it.</summary>
public class HeroLightTests
{
    const string Token = "torch";

    /// <summary>
    /// Counts the calls of takeEvent, so that a torch announcing itself twice would show as 2 and
    /// not pass as taken.
    /// </summary>
    sealed class Witness : Component
    {
        public int takes;
        public void Took() => takes++;
    }

    /// <summary>
    /// The light starts disabled, so if it is on later, HeroLight must have switched it on. It
    /// hangs under the hero's transform and moves with him.
    /// </summary>
    static Light AddLight(HeroFixture rig)
    {
        var obj = new SceneObject("Torch", rig.Hero.Transform);
        var beam = obj.AddComponent(new Light { lightType = LightType.Spot, Enabled = false });
        obj.AddComponent(new HeroLight { hero = rig.Hero, token = Token, beam = beam });
        return beam;
    }

    static Takable CreateTorch(Vector3 position, Witness? witness = null)
    {
        var torch = HeroFixture.CreateItem("torch", position, name: "Torch", settings: new Takable { heroToken = Token });
        // The record names the scene the tests make active, so a torch that is hidden later is
        // hidden for having been taken, not for belonging elsewhere.
        torch.save.scenes = ["Bedroom"];
        if (witness is not null) torch.takeEvent.AddListener(witness.Took);
        return torch;
    }

    [Fact]
    public void Taking_the_torch_with_a_key_in_hand_keeps_the_key_and_lights_the_hero_once_for_good()
    {
        using var engine = HeroFixture.NewEngine();
        HeroFixture.ActiveScene(engine, "Bedroom");
        var rig = HeroFixture.Create();
        var beam = AddLight(rig);
        var key = HeroFixture.CreateItem("key-1", new Vector3(0f, 0.6f, 1f));
        var witness = new SceneObject("Witness").AddComponent(new Witness());
        var torch = CreateTorch(new Vector3(0f, 0.6f, 1.2f), witness);
        engine.Step();
        // The key fills the hand first, so the torch has to be taken while takedObject is already
        // in use.
        key.Interact(rig.Hero);
        Assert.False(beam.Enabled);

        torch.Interact(rig.Hero);
        engine.Step();

        Assert.Same(key, rig.Hero.takedObject);
        Assert.True(key.taked);
        Assert.Equal([Token], rig.Hero.tokens);
        Assert.True(beam.IsActiveAndEnabled, "the hero's light shines");
        Assert.Equal(1, witness.takes);
        // The torch never counts as held: it turned into a token, and the hand still has the key.
        Assert.False(torch.taked);
        Assert.False(torch.Object.ActiveSelf, "the torch left the world");
        Assert.True(torch.save.removed && !torch.save.activeFlag);
        Assert.True(torch.OnSaveCondition());

        // Showing the scene's items again, as a scene switch does, does not bring it back.
        Takable.ValidateActivity();
        Assert.False(torch.Object.ActiveSelf);

        // Dropping the key leaves the light alone.
        rig.Hero.Drop();
        engine.Step();
        Assert.Null(rig.Hero.takedObject);
        Assert.True(beam.IsActiveAndEnabled);
    }

    [Fact]
    public void The_torch_stays_out_of_the_world_and_the_light_on_after_a_reload()
    {
        using var folder = new TempFolder();
        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.ActiveScene(engine, "Bedroom");
            var rig = HeroFixture.Create();
            // Both runs give the hero the same save id, which is how the record written by the
            // first finds the hero built by the second.
            rig.Hero.Object.SaveId = "hero";
            var torch = CreateTorch(new Vector3(0f, 0.6f, 1f));
            engine.Step();
            torch.Interact(rig.Hero);
            SaveStore.SyncSave();
        }

        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.ActiveScene(engine, "Bedroom");
            var rig = HeroFixture.Create();
            rig.Hero.Object.SaveId = "hero";
            var beam = AddLight(rig);
            var torch = CreateTorch(new Vector3(0f, 0.6f, 1f));
            engine.Step();
            // Checked before loading, so the light seen at the end must come from the loaded
            // tokens.
            Assert.False(beam.Enabled, "a fresh hero has no light");

            SaveStore.SyncLoad();
            engine.Step();

            Assert.True(torch.Object.IsDestroyed, "the torch taken before is gone");
            Assert.Equal([Token], rig.Hero.tokens);
            Assert.True(beam.IsActiveAndEnabled);
        }
    }

    [Fact]
    public void The_light_follows_the_token_and_stays_off_without_a_hero()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create();
        var beam = AddLight(rig);
        engine.Step();

        rig.Hero.AddToken(Token, single: true);
        engine.Step();
        Assert.True(beam.Enabled);

        // A new game's hero record carries no tokens.
        rig.Hero.OnLoad(SaveJson.ToJson(new HeroController.SaveData()));
        engine.Step();
        Assert.False(beam.Enabled);

        // The token is given back first, which leaves the missing hero as the only reason for the
        // light to stay off.
        rig.Hero.AddToken(Token, single: true);
        beam.GetComponent<HeroLight>()!.hero = null;
        engine.Step();
        Assert.False(beam.Enabled);
    }
}

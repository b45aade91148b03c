/*
 * Follows an ammo pickup from being taken, through its save record, to its removal after a reload,
 * and checks that the hero gets a counter for each ammo type. Pickup builds the same object with
 * the same save id each time, which ties the record of one engine run to the new object in the
 * next.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

public class TakableAmmoTests
{
    [Fact]
    public void A_taken_pickup_adds_to_the_counter_and_does_not_come_back_after_a_reload()
    {
        using var folder = new TempFolder();
        // Two engines run one after the other on the same folder. The first is disposed before the
        // second opens, so the saved files are all that links them.
        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.ActiveScene(engine, "Yard");
            var rig = HeroFixture.Create();
            var pickup = Pickup();
            engine.Step();
            var counter = rig.Hero.ammoCollection[(int)UsableItem.AMMOType.SMALLBALL];
            var heard = new List<int>();
            counter.ammoChanged += heard.Add;

            pickup.Interact(rig.Hero);
            engine.Step();
            SaveStore.SyncSave();

            Assert.Equal(3, counter.value);
            Assert.Equal([3], heard);
            Assert.False(pickup.Object.ActiveInHierarchy);
        }

        using (var engine = HeroFixture.NewEngine(folder.Path))
        {
            HeroFixture.ActiveScene(engine, "Yard");
            var pickup = Pickup();
            // The new pickup must exist before the load so that its record has an object to reach.
            SaveStore.SyncLoad();
            engine.Step();

            Assert.True(pickup.Object.IsDestroyed);
        }
    }

    /// <summary>
    /// The comparison is case-sensitive: "True" is how .NET writes a true bool as text, so "true"
    /// in lower case leaves the pickup in place.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("False", false)]
    public void Only_the_exact_text_True_removes_the_pickup(string text, bool removed)
    {
        using var engine = HeroFixture.NewEngine();
        var pickup = Pickup();

        pickup.OnLoad(text);
        engine.Step();

        Assert.Equal(removed, pickup.Object.IsDestroyed);
    }

    [Fact]
    public void An_untouched_pickup_is_not_saved()
    {
        using var engine = HeroFixture.NewEngine();
        var pickup = Pickup();

        Assert.False(pickup.OnSaveCondition());
        Assert.Equal("False", pickup.OnSave());
    }

    [Fact]
    public void A_hero_made_without_ammo_records_has_a_counter_for_every_type()
    {
        using var engine = HeroFixture.NewEngine();
        // The given array is too short and its one slot is null. Creating the hero has to bring it
        // to full length and fill each slot.
        var rig = HeroFixture.Create(settings: new HeroController { ammoCollection = new HeroController.AmmoType[1] });

        Assert.Equal((int)UsableItem.AMMOType.Count, rig.Hero.ammoCollection.Length);
        Assert.All(rig.Hero.ammoCollection, Assert.NotNull);
    }

    /// <summary>
    /// The count of 3 is the amount the counter and its change event are expected to report.
    /// </summary>
    static TakableAmmo Pickup()
    {
        var obj = new SceneObject("Pellets") { SaveId = "pellets-1" };
        obj.Transform.Position = new Vector3(2f, 0f, 2f);
        return obj.AddComponent(new TakableAmmo { ammoType = UsableItem.AMMOType.SMALLBALL, count = 3 });
    }
}

/*
 * Checks three ways an item gets moved: ItemAdd puts one in the hero's hand, LostItemsSpowner
 * places a transform around itself, and ItemTrigger hands fallen items to such a spawner. xUnit
 * makes a new instance of the class for each test case, so each one gets its own engine, created
 * before the test body adds objects and disposed after it.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Items;

public sealed class ItemActionsTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = HeroFixture.NewEngine();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ItemAddPutsTheNamedItemInTheHandInPlaceOfTheHeldOne()
    {
        var rig = HeroFixture.Create();
        var held = HeroFixture.CreateItem("cup", new Vector3(0f, 0.6f, 1f), "Cup");
        var key = HeroFixture.CreateItem("key-1", new Vector3(3f, 0.6f, 1f));
        // Only the id is given; addItem is filled in when the action finds the item with that id.
        var add = new SceneObject("GiveKey").AddComponent(new ItemAdd { addItemId = "key-1" });
        engine.Step();
        held.Interact(rig.Hero);

        add.Object.SendMessage("Activate");

        Assert.Same(key, add.addItem);
        Assert.Same(key, rig.Hero.takedObject);
        Assert.False(held.taked);
    }

    /// <summary>
    /// A failed lookup must leave the hand alone: the held item isn't dropped to make room for
    /// nothing.
    /// </summary>
    [Fact]
    public void ItemAddWithAnUnknownIdDoesNothing()
    {
        var rig = HeroFixture.Create();
        var held = HeroFixture.CreateItem("cup", new Vector3(0f, 0.6f, 1f), "Cup");
        var add = new SceneObject("GiveKey").AddComponent(new ItemAdd { addItemId = "no-such-item" });
        engine.Step();
        held.Interact(rig.Hero);

        add.Activate();

        Assert.Null(add.addItem);
        Assert.Same(held, rig.Hero.takedObject);
    }

    [Fact]
    public void ASpawnerOfRadiusZeroPutsTheItemExactlyOnItselfAndStopsIt()
    {
        var spawner = Spawner(new Vector3(2f, 3f, -1f), radius: 0f);
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, -40f, 0f));
        var body = item.GetComponent<Rigidbody>()!;
        // The item starts far below and moving, so both the new place and the stop can be seen.
        body.velocity = new Vector3(1f, -20f, 0f);

        // Radius 0 leaves no room for a random offset, which is why the position can be compared
        // exactly.
        spawner.Spown(item.Transform);

        Assert.Equal(spawner.Transform.Position, item.Transform.Position);
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void ASpawnerPutsItemsInsideItsSphere()
    {
        var spawner = Spawner(new Vector3(2f, 3f, -1f), radius: 0.5f);
        var crate = new SceneObject("Crate");
        var places = new HashSet<Vector3>();

        // Two hundred draws test the bound, with 1e-5 for rounding, and more than 100 different
        // places rule out a fixed spot. The crate has no Rigidbody, so the spawner must do without
        // one.
        for (int i = 0; i < 200; i++)
        {
            spawner.Spown(crate.Transform);
            Assert.True(Vector3.Distance(spawner.Transform.Position, crate.Transform.Position) <= 0.5f + 1e-5f);
            places.Add(crate.Transform.Position);
        }
        Assert.True(places.Count > 100);
    }

    /// <summary>
    /// The catcher is tried as a solid box and as a trigger volume, since an item must be sent back
    /// on either kind of contact.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnItemFallingOntoTheCatcherIsSentBackAndOtherThingsAreNot(bool volume)
    {
        var spawner = Spawner(new Vector3(0f, 5f, 0f), radius: 0f);
        var catcher = new SceneObject("OutOfBounds");
        catcher.Transform.Position = new Vector3(0f, -10f, 0f);
        // The box is 1 unit high around y = -10, so it spans -10.5 to -9.5, and things dropped
        // from -8 reach its top after a short fall.
        catcher.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f), IsTrigger = volume });
        catcher.AddComponent(new ItemTrigger { spowner = spawner });
        var item = HeroFixture.CreateItem("key-1", new Vector3(0f, -8f, 0f));
        // The stone has a collider and a body but isn't an item, so the catcher must ignore it.
        var stone = new SceneObject("Stone");
        stone.Transform.Position = new Vector3(3f, -8f, 0f);
        stone.AddComponent(new BoxCollider { Size = new Vector3(0.2f) });
        stone.AddComponent(new Rigidbody());

        // The lowest height is tracked frame by frame, because the final position doesn't show how
        // deep the item went.
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            engine.Step();
            lowest = MathF.Min(lowest, item.Transform.Position.Y);
        }

        // The item returns to y = 5 and falls again in the remaining frames, so the limit is 2
        // rather than 5. A lowest point above -10.5 means it was caught before passing the box's
        // underside. The stone must end below its start, resting on the solid box or falling
        // through the volume.
        Assert.True(item.Transform.Position.Y > 2f, $"item at {item.Transform.Position}, lowest {lowest}");
        Assert.True(lowest > -10.5f, $"the item fell to {lowest}");
        Assert.True(stone.Transform.Position.Y < -8f, $"stone at {stone.Transform.Position}");
    }

    static LostItemsSpowner Spawner(Vector3 position, float radius)
    {
        var obj = new SceneObject("Spawner");
        obj.Transform.Position = position;
        return obj.AddComponent(new LostItemsSpowner { radius = radius });
    }
}

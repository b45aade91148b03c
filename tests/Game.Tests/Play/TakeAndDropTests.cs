/*
 * Follows one cup through being taken and dropped, and checks that it leaves the hand as an
 * ordinary object of the scene. The test presses interact, waits for the cup to reach the hand,
 * drops it and waits for it to come to rest.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Play;

public sealed class TakeAndDropTests
{
    [Fact]
    public void A_cup_taken_from_the_table_and_dropped_lands_on_the_table_ahead_as_a_body_of_the_scene_again()
    {
        // Looking 30 degrees down at a table whose top is 0.8 above the floor and whose near edge is 0.35 ahead.
        using var f = new PlayFixture(heroEuler: new Vector3(30f, 0f, 0f));
        var table = new SceneObject("Table");
        table.Transform.Position = new Vector3(0f, 0.4f, 1.05f);
        table.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.8f, 1.4f) });
        // The 0.3 box rests on the table with its centre at 0.95. A view 30 degrees down from 1.6
        // meets its top, at 1.1, about 0.87 ahead.
        var cup = f.Thing("Cup", new Vector3(0f, 0.95f, 0.9f), new Takable());
        f.Engine.Step(2);

        f.PressInteract();
        f.Engine.RunFor(0.5f);
        Assert.Same(cup, f.Hero.takedObject);
        Assert.True(f.DropButton.ActiveSelf);
        // The layer of the rig's ItemRotator; the drop has to bring back 0.
        Assert.Equal(10, cup.Object.Layer);

        f.Canvas.Drop();
        f.Engine.RunFor(1f);

        Assert.Null(f.Hero.takedObject);
        Assert.False(f.DropButton.ActiveSelf);
        Assert.Null(cup.Transform.Parent);
        Assert.Equal(0, cup.Object.Layer);
        Assert.Equal([PlayFixture.SceneName], cup.save.scenes);
        Assert.Equal(PlayFixture.SceneName, cup.Object.Scene.Name);
        Assert.All(cup.colliders, c => Assert.True(c!.Enabled));
        var body = cup.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        // Thing made the body kinematic, so this shows that the drop leaves one that can fall.
        Assert.False(body.isKinematic);
        // On the table top, short of where the drop ray met it (1.09 ahead).
        Assert.Equal(0.95f, cup.Transform.Position.Y, 0.02f);
        // Pitched by 30 degrees, the ray start lies 1.42 high and 0.01 ahead; going down 0.62 to
        // the table takes another 1.07.
        Assert.InRange(cup.Transform.Position.Z, 0.75f, 1.09f);
        Assert.Empty(f.Errors);
    }
}

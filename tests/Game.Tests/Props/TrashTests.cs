/*
 * Checks how Trash responds to a contact, and how its parts and body are handled outside one.
 * HitTrash lets a test pass in a Contact with a chosen impulse, so no real collision has to be
 * staged. Speed decides whether the thing hit is told, and impulse then decides whether the trash
 * breaks, releasing its parts and sound before it is destroyed.
 */
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Core;
using Nocturne.Game.Props;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Props;

public class TrashTests
{
    /// <summary>Trash whose contacts a test hands in directly.</summary>
    sealed class HitTrash : Trash
    {
        /// <summary>
        /// Opens the protected contact handler to the test, bypassing the physics step that would
        /// otherwise call it.
        /// </summary>
        public void Hit(Contact contact) => OnContact(contact);
    }

    [Theory]
    [InlineData(0.5f, 20f, false, false)] // slow: nothing at all
    [InlineData(3f, 4.9f, true, false)] // fast but soft: only tells the thing it hit
    [InlineData(3f, 5f, true, true)] // hard enough: breaks
    public void Trash_tells_what_it_hits_when_moving_and_breaks_only_at_its_impulse(float speed, float impulse, bool told, bool breaks)
    {
        using var engine = HeroFixture.NewEngine();
        var log = new List<string>();
        engine.Log.Written += (_, text) => log.Add(text);
        var wall = new SceneObject("Wall");
        var reacted = 0;
        // Trashed sits on the wall while the collider hit is on its child, so the trash has to
        // look upwards from the collider to find it.
        var trashed = wall.AddComponent(new Trashed());
        trashed.activateEvent.AddListener(() => reacted++);
        var brick = new SceneObject("Brick", wall.Transform);
        var wallCollider = brick.AddComponent(new BoxCollider());

        var bottle = new SceneObject("Bottle");
        bottle.Transform.Position = new Vector3(1f, 2f, 3f);
        var collider = bottle.AddComponent(new BoxCollider());
        var body = bottle.AddComponent(new Rigidbody { useGravity = false });
        var parts = new SceneObject("Parts", bottle.Transform);
        parts.SetActive(false);
        var emitter = new SceneObject("Sound", bottle.Transform);
        emitter.SetActive(false);
        var sound = emitter.AddComponent(new SoundEmitter { source = emitter.AddComponent<AudioSource>(), sounds = [new AudioClip("Break", 0.5f)] });
        var trash = bottle.AddComponent(new HitTrash { partsTransform = parts, soundEmitter = sound });
        engine.Step();
        // Set after the first step, so the handler sees exactly this speed.
        body.velocity = new Vector3(speed, 0f, 0f);

        // The impulse points along Y while the body moves along X, so its size counts and not its
        // direction. The limit of 5 is inclusive: 4.9 only tells, 5 breaks.
        trash.Hit(new Contact(collider, wallCollider) { Impulse = new Vector3(0f, impulse, 0f) });
        engine.Step();

        Assert.Equal(told ? 1 : 0, reacted);
        Assert.Equal(told ? 1 : 0, log.Count(l => l == "Trashed activate"));
        Assert.Equal(breaks, bottle.IsDestroyed);
        Assert.Equal(breaks, parts.ActiveSelf);
        Assert.Equal(breaks, emitter.ActiveSelf);
        Assert.Equal(breaks, sound.source!.IsPlaying);
        // When it breaks, the parts must leave the bottle, or they would be destroyed along with
        // it; they keep its place in the world.
        Assert.Equal(!breaks, parts.Transform.Parent is not null);
        if (breaks) Assert.Equal(new Vector3(1f, 2f, 3f), parts.Transform.Position);
    }

    [Fact]
    public void Parts_can_be_shown_without_breaking_and_the_body_is_read_again_after_a_drop()
    {
        using var engine = HeroFixture.NewEngine();
        var bottle = new SceneObject("Bottle");
        var parts = new SceneObject("Parts", bottle.Transform);
        parts.SetActive(false);
        var trash = bottle.AddComponent(new Trash { partsTransform = parts });
        // Trash was added before there was a Rigidbody, so it found none. ResetRig must be called
        // after the body is added for rig to pick it up.
        Assert.Null(trash.rig);

        var body = bottle.AddComponent<Rigidbody>();
        trash.ResetRig();
        trash.ActivateParts();

        Assert.Same(body, trash.rig);
        Assert.True(parts.ActiveSelf);
        Assert.False(bottle.IsDestroyed);
    }
}

/*
 * Reports sound components and minigames whose wiring is incomplete, in two passes. The first goes
 * over all objects of the context and tests each kind of sound component through CheckSounds and
 * CheckSource. The second takes one scene at a time, gathers the minigames its interactables name,
 * and reports those of its minigames missing from that set. Problems are only reported, never
 * corrected, and checking goes on after each.
 */
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;

namespace Nocturne.Game.Core;

/// <summary>
/// Sound players that would stay silent (no sounds, an empty slot, no source to play on) and minigames that no
/// interactable of their scene opens.
/// </summary>
public sealed class SoundAndMinigameCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var obj in context.AllObjects())
        {
            foreach (var emitter in obj.GetComponents<SoundEmitter>())
            {
                CheckSounds(context, emitter, nameof(SoundEmitter.sounds), emitter.sounds);
                CheckSource(context, emitter, nameof(SoundEmitter.source), emitter.source);
            }
            foreach (var next in obj.GetComponents<SetNextSound>())
            {
                CheckSounds(context, next, nameof(SetNextSound.sounds), next.sounds);
                CheckSource(context, next, nameof(SetNextSound.source), next.source);
            }
            foreach (var custom in obj.GetComponents<CustomSoundEmitter>())
                CheckSource(context, custom, nameof(CustomSoundEmitter.source), custom.source);
            foreach (var impact in obj.GetComponents<CollisionSound>())
            {
                if (impact.sound is null) context.Report(impact, nameof(CollisionSound.sound), "no impact sound to play");
                CheckSource(context, impact, nameof(CollisionSound.audioSource), impact.audioSource);
            }
        }
        // A template's minigame is wired to its interactable where the scene places both.
        foreach (var scene in context.Scenes)
        {
            // Made a list because it is gone through twice: once for the interactables, once for
            // the minigames.
            var objects = scene.AllObjects().ToList();
            // OfType drops interactables that name no minigame. The set compares by reference, so
            // a minigame counts as opened only if that very instance is named, not one that merely
            // equals it.
            var opened = objects.SelectMany(o => o.GetComponents<Interactable>()).Select(i => i.minigame).OfType<Minigame>()
                .ToHashSet(ReferenceEqualityComparer.Instance);
            foreach (var game in objects.SelectMany(o => o.GetComponents<Minigame>()))
                if (!opened.Contains(game))
                    context.Report(game, nameof(Minigame.source), "no Interactable of the scene names this minigame as its minigame, so nothing opens it or completes when it is won");
        }
    }

    /// <summary>
    /// An empty list gives a single report; otherwise each null slot gets its own, with its index
    /// counted from 0. Three sounds with the middle one missing report "slot 1 is empty".
    /// </summary>
    static void CheckSounds(ContentCheckContext context, Component component, string field, AudioClip?[] sounds)
    {
        if (sounds.Length == 0)
        {
            context.Report(component, field, "no sounds to play");
            return;
        }
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i] is null) context.Report(component, field, $"slot {i} is empty");
    }

    static void CheckSource(ContentCheckContext context, Component component, string field, AudioSource? source)
    {
        if (source is null) context.Report(component, field, "no audio source to play on");
    }
}

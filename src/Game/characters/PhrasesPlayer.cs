/*
 * Activate says the block at nextSound, moves the index on and, with autoContinue, starts a
 * Waiting routine that calls Activate again after the line's length plus a random delay. The same
 * routine serves as a one-second retry while the hero is too far away. The field waiting holds the
 * one pending routine; Activate and OnDisable both clear it through StopWaiting, so an outside
 * call replaces the pending turn.
 */
using System.Collections;
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using static Nocturne.Engine.Objects.Live;

namespace Nocturne.Game.Characters;

/// <summary>
/// Speaks its blocks in turn: on start, on enable or when activated, optionally only with the hero near and
/// optionally going on by itself after each line.
/// </summary>
public class PhrasesPlayer : Component
{
    public List<PhrasesBlock?> phrasesBlocks = [];
    public int nextSound;
    public int interval = 1;
    public AudioSource? source;
    public bool playOnStart;
    public bool playOnEnable;
    public bool autoContinue;
    public Vector2 autoContinueDelayFromTo;
    public float dist;

    Routine? waiting;

    protected override void OnStart()
    {
        if (playOnStart) Activate();
    }

    protected override void OnEnable()
    {
        if (playOnEnable) Invoke(nameof(Activate), 0.1f);
    }

    protected override void OnDisable()
    {
        StopWaiting();
        CancelInvoke(nameof(Activate));
    }

    public void Activate()
    {
        StopWaiting();
        // A dist of 0 or less skips the hero test. The retry runs even with autoContinue off, and
        // leaves nextSound as it is.
        if (dist > 0f && !HeroWithin(dist))
        {
            waiting = StartRoutine(Waiting(1f));
            return;
        }
        if (phrasesBlocks.Count == 0)
        {
            if (FirstReport(nameof(phrasesBlocks))) Log.Error($"{this}: no phrase blocks to say");
            return;
        }
        // nextSound is public and the list can change, so the index is brought into range before
        // use.
        nextSound = System.Math.Clamp(nextSound, 0, phrasesBlocks.Count - 1);
        float length = phrasesBlocks[nextSound]?.PlaySinglePhrase(source) ?? 0f;
        if (autoContinue) waiting = StartRoutine(Waiting(length + Rng.Current.Range(autoContinueDelayFromTo.X, autoContinueDelayFromTo.Y)));
        int count = phrasesBlocks.Count;
        // With 4 blocks and interval 3, index 2 goes to 5 and wraps to 1, while the last index, 3,
        // goes to 0 whatever the interval.
        nextSound = nextSound + 1 < count ? nextSound + interval : nextSound + 1 - count;
        // An interval above 1 can step past the end: it wraps round.
        if (nextSound >= count) nextSound %= count;
    }

    /// <summary>Waits <paramref name="time"/> seconds, then activates again.</summary>
    public IEnumerator Waiting(float time)
    {
        yield return Wait.Seconds(time);
        // Cleared first, or StopWaiting inside Activate would stop the very routine that is
        // running.
        waiting = null;
        Activate();
    }

    bool HeroWithin(float distance)
    {
        var hero = HeroController.singleton;
        // Without a hero this is false, so a player with a dist keeps retrying.
        return Exists(hero) && Vector3.Distance(hero.Transform.Position, Transform.Position) <= distance;
    }

    void StopWaiting()
    {
        if (waiting is null) return;
        StopRoutine(waiting);
        waiting = null;
    }
}

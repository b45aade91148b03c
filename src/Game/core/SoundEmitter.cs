using System.Collections;
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Core;

/// <summary>
/// Plays one sound of its list per activation, or a paced loop of them: at random or stepping through the list, each
/// loop sound followed by a random pause and optionally at a random pitch.
/// </summary>
public class SoundEmitter : Component
{
    public AudioSource? source;
    public AudioClip?[] sounds = [null];
    public int currentSound;
    public Routine? loopRoutine;
    public int counterInterval = 1;
    public bool random = true;
    public bool single = true;
    public Vector2 minMaxPeriodDelay;
    public Vector2 minMaxPitch;
    public bool playOnAwake;
    public bool deactivateAfterPlay;
    public bool deleteAfterDeactivate;


    protected override void OnCreate()
    {
        if (playOnAwake) Activate();
    }

    public void Activate()
    {
        StopLoop();
        if (single)
        {
            float length = Play();
            if (deactivateAfterPlay) Invoke(nameof(Deactivate), length);
        }
        else loopRoutine = StartRoutine(Loop());
    }

    /// <summary>Plays the next sound as a one-shot; the length of the clip played, 0 when there was none.</summary>
    public float Play()
    {
        int count = sounds.Length;
        if (count == 0)
        {
            ReportEmpty("has no sounds");
            return 0f;
        }
        int index;
        if (random) index = Rng.Current.Range(0, count);
        else
        {
            // Kept inside the list whatever the authored index and step.
            index = Wrap(currentSound, count);
            currentSound = Wrap(index + counterInterval, count);
        }
        var clip = sounds[index];
        if (clip is null)
        {
            ReportEmpty($"has an empty slot at sounds[{index}]");
            return 0f;
        }
        if (Exists(source)) source.PlayOneShot(clip);
        else if (FirstReport(nameof(source))) Log.Error($"{this}: no source to play {clip} on.");
        return clip.Length;
    }

    public void Deactivate()
    {
        Log.Info("Deactivate sound");
        StopLoop();
        if (deleteAfterDeactivate)
        {
            SceneObject.Destroy(Object);
            return;
        }
        if (!Exists(source)) return;
        source.loop = false;
        source.Pause();
        source.clip = null;
    }

    IEnumerator Loop()
    {
        while (true)
        {
            if (minMaxPitch != Vector2.Zero && Exists(source)) source.pitch = Rng.Current.Range(minMaxPitch.X, minMaxPitch.Y);
            float wait = Play() + Rng.Current.Range(minMaxPeriodDelay.X, minMaxPeriodDelay.Y);
            // A list of empty slots must not spin within one frame.
            yield return wait > 0f ? Wait.Seconds(wait) : null;
        }
    }

    void StopLoop()
    {
        if (loopRoutine is null) return;
        StopRoutine(loopRoutine);
        loopRoutine = null;
    }

    void ReportEmpty(string what)
    {
        if (FirstReport(nameof(sounds))) Log.Error($"{this}: {what}: nothing is played.");
    }

    static int Wrap(int index, int count) => ((index % count) + count) % count;
}

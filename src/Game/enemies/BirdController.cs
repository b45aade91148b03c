/*
 * Runs the bird's theft as a small state machine. A caller sets the target with SetCurrentTarget
 * and then calls FlyTo; OnUpdate moves the bird until it has landed and enters TAKE, where it
 * waits for a call to TakeSomething. That leads on to FLYAWAY, which ends in Disappear; a lost
 * target or a hit leads there too. The fields currentTarget and fieldPosition carry the approach
 * from one update to the next, and takedObject carries the loot between Take, Drop and Disappear.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

/// <summary>
/// A small thief: it sits and cleans itself, flies to bread it is sent for, picks it up and flies off to its exit,
/// where it disappears with its loot. Hit, it drops what it holds and flies off. It flies along its own −z axis,
/// turning smoothly towards (or away from) where it goes.
/// </summary>
public partial class BirdController : Component
{
    const float LandingRange = 1f;
    const float LandedRange = 0.05f;
    const float ExitRange = 1f;
    /// <summary>
    /// Share of the gap to targetSpeed closed per update, not per second: from 0 towards 4 the
    /// speed goes 0.2, then 0.39.
    /// </summary>
    const float SpeedBlend = 0.05f;
    /// <summary>
    /// Share of the remaining way to fieldPosition covered per update: from 1 unit away, 29 updates
    /// bring the bird under LandedRange.
    /// </summary>
    const float LandingStep = 0.1f;

    public AnimationPlayer? _Puppeteer;
    public AnimationTransition _Idle = new();
    public AnimationTransition _Cleaning = new();
    public AnimationTransition _TakeSomething = new();
    public AnimationTransition _StartFlying = new();
    public float cleaningIntervalMin = 2f;
    public float cleaningIntervalMax = 10f;
    public Transform? takedObject;
    public Transform? takedObjectHolder;
    public Transform? flyAwayTarget;
    public Transform? currentTarget;
    /// <summary>
    /// Landing spot beside the target. Vector3.Zero means none is chosen yet, so it has to be zero
    /// again before the next approach.
    /// </summary>
    public Vector3 fieldPosition;
    public float speed;
    public float targetSpeed = 4f;
    /// <summary>
    /// Multiplied by the frame time, this gives the share of the remaining turn made in one update.
    /// </summary>
    public float rotationK = 0.003f;
    public float toTargetRotationK = 0.008f;
    public AudioSource? source;
    public AudioClip? hitSound;
    public List<AudioClip?> idleSounds = [];
    public float idleSoundChance = 0.1f;
    public SimpleState currentState;

    public AnimationPlayer? Puppeteer => _Puppeteer;
    public SimpleState State => currentState;

    protected override void OnStart() => StartIdle();

    public void StartIdle()
    {
        PlayTransition(_Idle);
        // Drops a cleaning still pending from an earlier call, so repeated calls do not pile up.
        CancelInvoke(nameof(StartCleaning));
        // Accepts the two limits in either order: 10 and 2 still draw from 2 to 10.
        float min = Math.Min(cleaningIntervalMin, cleaningIntervalMax), max = Math.Max(cleaningIntervalMin, cleaningIntervalMax);
        Invoke(nameof(StartCleaning), Rng.Current.Range(min, max));
    }

    public void StartCleaning()
    {
        // The state limits only the animation; the sound below is drawn in the other states as
        // well.
        if (currentState == SimpleState.IDLE) PlayTransition(_Cleaning);
        if (idleSounds.Count == 0 || Rng.Current.Value >= idleSoundChance) return;
        var clip = idleSounds[Rng.Current.Range(0, idleSounds.Count)];
        if (Exists(source) && clip is not null) source.PlayOneShot(clip);
    }

    public void StartFlying()
    {
        PlayTransition(_StartFlying);
        if (Exists(source)) source.Play();
    }

    public void FlyTo()
    {
        StartFlying();
        if (Exists(currentTarget))
        {
            var toTarget = currentTarget.Position - Transform.Position;
            // Flight goes along −z, so an angle under 90° to Forward means the target lies behind
            // the flight direction; only then is the pitch changed. The length test keeps a zero
            // vector out of the angle.
            if (toTarget.LengthSquared() > 0f && Mathx.Angle(Transform.Forward, toTarget) < 90f)
            {
                var euler = Transform.EulerAngles;
                Transform.EulerAngles = euler with { X = euler.X + 10f };
            }
        }
        currentState = SimpleState.FLYTO;
    }

    public void TakeSomething()
    {
        var target = currentTarget;
        // Checked again because the target can be lost while the bird sits in TAKE, where OnUpdate
        // checks nothing.
        if (TargetLost(target))
        {
            GiveUp();
            return;
        }
        Take(target);
        currentState = SimpleState.FLYAWAY;
        StartFlying();
        currentTarget = null;
        // Back to "no landing spot", or the next FlyTo would glide straight to this old one.
        fieldPosition = Vector3.Zero;
    }

    void Take(Transform target)
    {
        var holder = Exists(takedObjectHolder) ? takedObjectHolder.Object.GetComponent<TakableHolderBird>() : null;
        if (target.Object.GetComponent<Takable>() is { } takable && Exists(takedObjectHolder))
        {
            // Taken the way a holder takes an item: its body goes, and it is known to be carried in the beak.
            takable.SetParent(takedObjectHolder);
            if (Exists(holder)) holder.SetChild(takable);
        }
        else if (Exists(takedObjectHolder)) target.SetParent(takedObjectHolder, true);
        else ReportOnce(nameof(takedObjectHolder), $"{this}: no takedObjectHolder to carry {target.Object.Name} in; the bird flies off without it.");
        // Without a holder the target stays where it is and is not recorded as loot.
        if (!Exists(takedObjectHolder)) return;
        target.LocalPosition = Vector3.Zero;
        // Keeps physics from pulling the loot out of the beak; Drop reverses it for loot without a
        // Takable.
        if (target.Object.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        SetTakedObject(target);
    }

    public void FlyAway()
    {
        currentState = SimpleState.FLYAWAY;
        StartFlying();
    }

    public void Interact()
    {
        Log.Info("BirdInteract");
        // Comes before the flight so that the loot stays here; still in the beak, it would be
        // marked as removed by Disappear.
        Drop();
        currentState = SimpleState.FLYAWAY;
        StartFlying();
        if (Exists(source) && hitSound is not null) source.PlayOneShot(hitSound);
    }

    public void Drop()
    {
        if (!Exists(takedObject)) return;
        if (takedObject.Object.GetComponent<Takable>() is { } takable)
        {
            Log.Info("Bird drop takable");
            if (Exists(takedObjectHolder) && takedObjectHolder.Object.GetComponent<TakableHolder>() is { } holder) holder.RemoveChild(takable.Id);
            takable.Drop();
            takedObject = null;
            return;
        }
        Log.Info("Bird drop not takable");
        takedObject.SetParent(null, true);
        if (takedObject.Object.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
    }

    public void SetTakedObject(Transform? obj) => takedObject = obj;

    public void SetCurrentTarget(Transform? target) => currentTarget = target;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // IDLE and TAKE have no case: the bird stays put until a method call changes the state.
        switch (currentState)
        {
            case SimpleState.FLYTO: FlyToTarget(dt); break;
            case SimpleState.FLYAWAY: FlyToExit(dt); break;
        }
    }

    void FlyToTarget(float dt)
    {
        var target = currentTarget;
        if (TargetLost(target))
        {
            GiveUp();
            return;
        }
        var t = Transform;
        // First phase: fly at the target until it is within LandingRange. The update that picks
        // the landing spot still flies; the glide starts with the next one.
        if (fieldPosition == Vector3.Zero)
        {
            // The spot lies 0.3 to the side as seen along the approach: coming in along world +z,
            // it is the target's position plus (0.3, 0, 0).
            if (Vector3.Distance(t.Position, target.Position) < LandingRange)
                fieldPosition = target.Position + Vector3.Transform(new Vector3(0.3f, 0f, 0f), Look(target.Position - t.Position));
            Fly(dt);
            // Looking from the target to the bird turns +z away from the target, and so −z, the
            // flight direction, towards it.
            Turn(Look(t.Position - target.Position), toTargetRotationK * dt);
            return;
        }
        t.Position = Vector3.Lerp(t.Position, fieldPosition, LandingStep);
        // The fixed −0.07 replaces the real height difference, so the bird levels out instead of
        // pitching at a target below it.
        Turn(Look(new Vector3(t.Position.X - target.Position.X, -0.07f, t.Position.Z - target.Position.Z)), toTargetRotationK * 5f * dt);
        if (Vector3.Distance(t.Position, fieldPosition) < LandedRange)
        {
            currentState = SimpleState.TAKE;
            PlayTransition(_TakeSomething);
        }
    }

    void FlyToExit(float dt)
    {
        if (!Exists(flyAwayTarget))
        {
            ReportOnce(nameof(flyAwayTarget), $"{this}: no flyAwayTarget to fly off to; the bird disappears where it is.");
            Disappear();
            return;
        }
        if (Vector3.Distance(Transform.Position, flyAwayTarget.Position) < ExitRange)
        {
            Disappear();
            return;
        }
        Fly(dt);
        Turn(Look(Transform.Position - flyAwayTarget.Position), rotationK * dt);
    }

    void Disappear()
    {
        // The loot leaves the world with the bird: it does not come back when the scene is loaded again. It stays
        // behind hidden rather than going with the bird, so that the next save still writes it as removed.
        if (Exists(takedObject) && takedObject.IsChildOf(Transform) && takedObject.Object.GetComponent<Takable>() is { } takable)
        {
            // Detached first, since the loot is a child of the object destroyed below. Loot no
            // longer under the bird fails the test above and is not marked.
            takable.Transform.SetParent(null, true);
            takable.Removed = true;
        }
        SceneObject.Destroy(Object);
    }

    /// <summary>
    /// The bread is gone, put away or picked up by someone else while the bird was on its way: it flies off
    /// empty-handed rather than snatch it from a hand.
    /// </summary>
    bool TargetLost([NotNullWhen(false)] Transform? target) =>
        !Exists(target) || !target.Object.ActiveInHierarchy || target.Object.GetComponent<Takable>() is { taked: true };

    void GiveUp()
    {
        Log.Info("Bird target lost");
        currentTarget = null;
        fieldPosition = Vector3.Zero;
        FlyAway();
    }

    void Fly(float dt)
    {
        speed = Mathx.Lerp(speed, targetSpeed, SpeedBlend);
        // At speed 4 and a frame of 0.02 s this moves the bird 0.08 along its own −z.
        Transform.Position += Vector3.Transform(new Vector3(0f, 0f, -speed * dt), Transform.Rotation);
    }

    /// <summary>
    /// The clamp stops a long frame from turning past the wanted rotation.
    /// </summary>
    void Turn(Quaternion to, float t) => Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, to, Mathx.Clamp01(t)));

    /// <summary>
    /// A zero direction has no rotation to look along, so it gives the identity.
    /// </summary>
    static Quaternion Look(Vector3 direction) => direction.LengthSquared() > 0f ? Mathx.LookRotation(direction) : Quaternion.Identity;

    void PlayTransition(AnimationTransition transition)
    {
        if (Exists(_Puppeteer) && !transition.IsEmpty) _Puppeteer.Play(transition);
    }

    void ReportOnce(string field, string message)
    {
        if (FirstReport(field)) Log.Error(message);
    }
}

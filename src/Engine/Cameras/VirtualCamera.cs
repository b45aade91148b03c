using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Cameras;

/// <summary>
/// A camera position the rig can hand the main camera to. The live one is the enabled camera of the highest
/// priority that was enabled last; disabling it gives the view back to the one before. It stands at its own
/// transform, or at <see cref="follow"/> plus an offset in the target's frame; with <see cref="lookAt"/> its
/// composer aims it at that target, otherwise it takes its own transform's rotation.
/// </summary>
public sealed class VirtualCamera : Component
{
    const float DegToRad = MathF.PI / 180f;

    public int priority = 10;
    public Transform? follow;
    public Vector3 followOffset;
    public Transform? lookAt;

    /// <summary>Vertical field of view in degrees given to the main camera while live.</summary>
    public float fieldOfView = Camera.DefaultFieldOfView;

    /// <summary>Seconds of blending from the previous view when this camera takes over; 0 cuts.</summary>
    public float blendInTime;

    public CameraComposer composer = new();
    public CameraNoise noise = new();

    float yaw;
    float pitch;
    bool aimed;
    float noiseTime;
    Vector4 phases;
    CheckedNumber usedFieldOfView;
    bool targetReported;

    internal long EnableOrder { get; set; }

    /// <summary><see cref="fieldOfView"/>, or the default while it is not a usable angle (reported once).</summary>
    public float UsedFieldOfView =>
        usedFieldOfView.Use(fieldOfView, Camera.IsFieldOfView(fieldOfView), Camera.DefaultFieldOfView, this, nameof(fieldOfView), Camera.FieldOfViewRange);

    /// <summary>Where this camera puts the view this frame, shake included.</summary>
    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public bool IsLive => Engine.Current.Cameras.Live == this;

    /// <summary>Forgets the damped aim, so the next update aims straight at the target.</summary>
    public void ResetAim() => aimed = false;

    protected override void OnCreate()
    {
        var rng = Engine.Current.Random;
        phases = new Vector4(rng.Range(0f, 6.283f), rng.Range(0f, 6.283f), rng.Range(0f, 6.283f), rng.Range(0f, 6.283f));
    }

    protected override void OnEnable() => Engine.Current.Cameras.Add(this);

    protected override void OnDisable() => Engine.Current.Cameras.Remove(this);

    internal void UpdateState(float deltaTime, float aspect)
    {
        Vector3 position = Exists(follow) ? follow.TransformPoint(followOffset) : Transform.Position;
        Quaternion aim;
        if (Exists(lookAt)) aim = Aim(position, lookAt.Position, deltaTime, aspect);
        else
        {
            aim = Transform.Rotation;
            aimed = false;
        }

        noiseTime += deltaTime * noise.frequencyGain;
        float gain = noise.amplitudeGain;
        if (gain != 0f && (noise.pitchAmplitude != 0f || noise.yawAmplitude != 0f || noise.rollAmplitude != 0f || noise.verticalAmplitude != 0f))
        {
            float w = 2f * MathF.PI * noise.frequency * noiseTime;
            var shake = EulerAngles.ToQuaternion(
                noise.pitchAmplitude * gain * Wave(w, phases.X),
                noise.yawAmplitude * gain * Wave(w, phases.Y),
                noise.rollAmplitude * gain * Wave(w, phases.Z));
            Rotation = Quaternion.Normalize(aim * shake);
            Position = position + Vector3.Transform(Vector3.UnitY, aim) * (noise.verticalAmplitude * gain * Wave(w, phases.W));
        }
        else
        {
            Rotation = aim;
            Position = position;
        }
    }

    // Two incommensurate sines, so the shake never visibly repeats; the sum stays within [-1, 1].
    static float Wave(float w, float phase) => 0.65f * MathF.Sin(w + phase) + 0.35f * MathF.Sin(2.37f * w + phase * 1.7f);

    Quaternion Aim(Vector3 position, Vector3 target, float deltaTime, float aspect)
    {
        Vector3 d = target - position;
        // A target or position that is not a number would spoil the aim for good: the last one is held.
        bool finite = float.IsFinite(d.X) && float.IsFinite(d.Y) && float.IsFinite(d.Z);
        if (!finite && !targetReported)
        {
            Engine.Current.Log.Warning($"{Object.Transform.Path}/VirtualCamera: the look-at target or the camera is not at a finite position; the aim is held");
            targetReported = true;
        }
        if (!finite || d.LengthSquared() < 1e-10f) return Quaternion.Normalize(EulerAngles.ToQuaternion(pitch, yaw, 0f));
        float wantYaw = MathF.Atan2(d.X, d.Z) / DegToRad;
        float wantPitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) / DegToRad;
        if (!aimed)
        {
            yaw = wantYaw;
            pitch = wantPitch;
            aimed = true;
        }
        else
        {
            float tanHalfV = MathF.Tan(UsedFieldOfView * DegToRad * 0.5f);
            float tanHalfH = tanHalfV * aspect;
            yaw += Correction(Mathx.DeltaAngle(yaw, wantYaw), tanHalfH, composer.deadZoneWidth, composer.softZoneWidth, composer.horizontalDamping, deltaTime);
            pitch += Correction(wantPitch - pitch, tanHalfV, composer.deadZoneHeight, composer.softZoneHeight, composer.verticalDamping, deltaTime);
            yaw = EulerAngles.Wrap(yaw);
        }
        return Quaternion.Normalize(EulerAngles.ToQuaternion(pitch, yaw, 0f));
    }

    /// <summary>How far to turn this frame toward an aim error of <paramref name="error"/> degrees.</summary>
    static float Correction(float error, float tanHalf, float deadZone, float softZone, float damping, float deltaTime)
    {
        // A zone of fraction f of the screen reaches f * tanHalf in the tangent of the angle off the view axis.
        float dead = MathF.Atan(System.Math.Max(0f, deadZone) * tanHalf) / DegToRad;
        float soft = System.Math.Max(dead, MathF.Atan(System.Math.Max(0f, softZone) * tanHalf) / DegToRad);
        float outside = MathF.Abs(error) - dead;
        if (outside <= 0f) return 0f;
        float left = damping > 0f ? outside * MathF.Exp(-4f * deltaTime / damping) : 0f;
        left = System.Math.Min(left, soft - dead);
        return MathF.Sign(error) * (outside - left);
    }
}

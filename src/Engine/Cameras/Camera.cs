using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Cameras;

/// <summary>
/// A view into the world. The main camera is the one the renderer draws; while a virtual camera is live, the rig
/// moves it. Screen points are in pixels with the origin at the bottom left and z the depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultFieldOfView = 60f;
    public const float DefaultNearClip = 0.05f;
    public const float DefaultFarClip = 500f;

    // What each check accepts, in the words of its warning and content error.
    public const string FieldOfViewRange = "above 0 and below 180 degrees";
    public const string NearClipRange = "above 0";
    public const string FarClipRange = "beyond the near clip plane";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = DefaultFieldOfView;

    public float nearClipPlane = DefaultNearClip;
    public float farClipPlane = DefaultFarClip;

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int cullingMask = -1;

    public Color backgroundColor = Color.Black;

    /// <summary>The enabled camera tagged "MainCamera" enabled last, else the enabled camera enabled last.</summary>
    public static Camera? Main => Engine.Current.Cameras.Main;

    public int PixelWidth => System.Math.Max(1, Screen.Width);
    public int PixelHeight => System.Math.Max(1, Screen.Height);
    public float Aspect => (float)PixelWidth / PixelHeight;

    internal long EnableOrder { get; set; }

    CheckedNumber usedFieldOfView, usedNear, usedFar;

    /// <summary><see cref="fieldOfView"/>, or the default while it is not a usable angle (reported once).</summary>
    public float UsedFieldOfView => usedFieldOfView.Use(fieldOfView, IsFieldOfView(fieldOfView), DefaultFieldOfView, this, nameof(fieldOfView), FieldOfViewRange);

    /// <summary><see cref="nearClipPlane"/>, or the default while it is not a positive distance (reported once).</summary>
    public float UsedNearClip => usedNear.Use(nearClipPlane, IsNearClip(nearClipPlane), DefaultNearClip, this, nameof(nearClipPlane), NearClipRange);

    /// <summary><see cref="farClipPlane"/>, or a distance well beyond the near plane while it is not beyond it (reported once).</summary>
    public float UsedFarClip
    {
        get
        {
            float near = UsedNearClip;
            return usedFar.Use(farClipPlane, IsFarClip(near, farClipPlane), System.Math.Max(DefaultFarClip, near * 2f), this, nameof(farClipPlane), FarClipRange);
        }
    }

    /// <summary>A vertical field of view a perspective can be made from.</summary>
    public static bool IsFieldOfView(float degrees) => degrees > 0f && degrees < 180f;

    public static bool IsNearClip(float near) => near > 0f && float.IsFinite(near);

    public static bool IsFarClip(float near, float far) => far > near && float.IsFinite(far);

    /// <summary>Viewport coordinates: (0, 0) bottom left, (1, 1) top right, z the depth along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = local.Z;
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float tanHalf = MathF.Tan(UsedFieldOfView * MathF.PI / 360f);
        float ndcX = local.X / (w * tanHalf * Aspect);
        float ndcY = local.Y / (w * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(UsedFieldOfView * MathF.PI / 360f);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f);
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        Vector3 forward = Transform.Forward;
        float alongForward = Vector3.Dot(direction, forward);
        Vector3 origin = Transform.Position + direction * (UsedNearClip / System.Math.Max(alongForward, 1e-6f));
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    protected override void OnEnable() => Engine.Current.Cameras.Add(this);

    protected override void OnDisable() => Engine.Current.Cameras.Remove(this);
}

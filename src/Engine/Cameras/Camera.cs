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

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.05f;
    public float farClipPlane = 500f;

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int cullingMask = -1;

    public Color backgroundColor = Color.Black;

    /// <summary>The enabled camera tagged "MainCamera" enabled last, else the enabled camera enabled last.</summary>
    public static Camera? Main => Engine.Current.Cameras.Main;

    public int PixelWidth => System.Math.Max(1, Screen.Width);
    public int PixelHeight => System.Math.Max(1, Screen.Height);
    public float Aspect => (float)PixelWidth / PixelHeight;

    internal long EnableOrder { get; set; }

    /// <summary>Viewport coordinates: (0, 0) bottom left, (1, 1) top right, z the depth along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = local.Z;
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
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
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f);
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        Vector3 forward = Transform.Forward;
        float alongForward = Vector3.Dot(direction, forward);
        Vector3 origin = Transform.Position + direction * (nearClipPlane / System.Math.Max(alongForward, 1e-6f));
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    protected override void OnEnable() => Engine.Current.Cameras.Add(this);

    protected override void OnDisable() => Engine.Current.Cameras.Remove(this);
}

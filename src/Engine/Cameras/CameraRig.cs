using System.Numerics;
using Nocturne.Engine.Math;

namespace Nocturne.Engine.Cameras;

/// <summary>
/// The engine's cameras: picks the main camera and the live virtual camera, and after the frame's late updates
/// moves the main camera to the live one's view, blending when the new one asks for it.
/// </summary>
public sealed class CameraRig
{
    readonly List<Camera> cameras = [];
    readonly List<VirtualCamera> virtualCameras = [];
    long enableCounter;
    VirtualCamera? live;
    bool hasOutput;
    Vector3 outPosition;
    Quaternion outRotation = Quaternion.Identity;
    float outFieldOfView = Camera.DefaultFieldOfView;
    Vector3 blendFromPosition;
    Quaternion blendFromRotation = Quaternion.Identity;
    float blendFromFieldOfView;
    float blendTime;
    float blendLength;

    public Camera? Main
    {
        get
        {
            Camera? tagged = null, any = null;
            foreach (var c in cameras)
            {
                if (any is null || c.EnableOrder > any.EnableOrder) any = c;
                if (c.Object.CompareTag(Camera.MainCameraTag) && (tagged is null || c.EnableOrder > tagged.EnableOrder)) tagged = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>The virtual camera whose view the main camera shows, as of the last camera pass.</summary>
    public VirtualCamera? Live => live;

    /// <summary>True while the main camera is between the previous view and the live one.</summary>
    public bool IsBlending => blendLength > 0f && blendTime < blendLength;

    internal void Add(Camera camera)
    {
        camera.EnableOrder = ++enableCounter;
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(VirtualCamera camera)
    {
        camera.EnableOrder = ++enableCounter;
        if (!virtualCameras.Contains(camera)) virtualCameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => virtualCameras.Remove(camera);

    /// <summary>Runs after the late updates of a frame.</summary>
    internal void Update(float deltaTime)
    {
        VirtualCamera? next = PickLive();
        Camera? main = Main;
        float aspect = main?.Aspect ?? 16f / 9f;
        if (next != live)
        {
            if (next is not null)
            {
                next.ResetAim();
                StartBlend(next.blendInTime);
            }
            live = next;
        }
        if (live is null) return;

        live.UpdateState(deltaTime, aspect);
        Vector3 position = live.Position;
        Quaternion rotation = live.Rotation;
        float fieldOfView = live.UsedFieldOfView;
        if (IsBlending)
        {
            blendTime += deltaTime;
            float t = Mathx.Clamp01(blendTime / blendLength);
            t = t * t * (3f - 2f * t);
            position = Vector3.Lerp(blendFromPosition, position, t);
            rotation = Quaternion.Slerp(blendFromRotation, rotation, t);
            fieldOfView = blendFromFieldOfView + (fieldOfView - blendFromFieldOfView) * t;
        }

        outPosition = position;
        outRotation = rotation;
        outFieldOfView = fieldOfView;
        hasOutput = true;
        if (main is null) return;
        main.Transform.SetPositionAndRotation(position, rotation);
        main.fieldOfView = fieldOfView;
    }

    void StartBlend(float seconds)
    {
        blendTime = 0f;
        blendLength = 0f;
        if (seconds <= 0f || !hasOutput) return;
        blendFromPosition = outPosition;
        blendFromRotation = outRotation;
        blendFromFieldOfView = outFieldOfView;
        blendLength = seconds;
    }

    VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var v in virtualCameras)
        {
            if (best is null || v.priority > best.priority || (v.priority == best.priority && v.EnableOrder > best.EnableOrder)) best = v;
        }
        return best;
    }
}

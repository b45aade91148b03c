/*
 * Tests the authored field values with the same Camera predicates that decide at run time whether
 * a default is substituted, so a reported value is one the running camera would replace.
 */
using Nocturne.Engine.Content;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Cameras;

/// <summary>Reports authored cameras the renderer could not draw through: a field of view or clip planes out of range.</summary>
public sealed class CameraCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var obj in context.AllObjects())
        {
            foreach (var camera in obj.GetComponents<Camera>())
            {
                if (!Camera.IsFieldOfView(camera.fieldOfView))
                    context.Report(camera, nameof(Camera.fieldOfView), $"{CheckedNumber.Text(camera.fieldOfView)} must be {Camera.FieldOfViewRange}");
                // The far plane is judged only against a usable near plane: a NaN near would fail
                // the far comparison too and add a misleading second report. Equal planes, such as
                // 0.05 and 0.05, are reported.
                if (!Camera.IsNearClip(camera.nearClipPlane))
                    context.Report(camera, nameof(Camera.nearClipPlane), $"{CheckedNumber.Text(camera.nearClipPlane)} must be {Camera.NearClipRange}");
                else if (!Camera.IsFarClip(camera.nearClipPlane, camera.farClipPlane))
                    context.Report(camera, nameof(Camera.farClipPlane), $"{CheckedNumber.Text(camera.farClipPlane)} must be {Camera.FarClipRange} ({CheckedNumber.Text(camera.nearClipPlane)})");
            }
            // A virtual camera has no clip planes; its angle reaches the main camera through the
            // rig.
            foreach (var camera in obj.GetComponents<VirtualCamera>())
                if (!Camera.IsFieldOfView(camera.fieldOfView))
                    context.Report(camera, nameof(VirtualCamera.fieldOfView), $"{CheckedNumber.Text(camera.fieldOfView)} must be {Camera.FieldOfViewRange}");
        }
    }
}

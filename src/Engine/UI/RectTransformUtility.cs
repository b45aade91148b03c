using System.Numerics;
using Nocturne.Engine.Cameras;

namespace Nocturne.Engine.UI;

/// <summary>Conversions between screen points and interface rectangles (overlay canvases: camera none).</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local space (relative to its pivot); false when it cannot be mapped.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector3 world;
        if (cam is null)
        {
            world = new Vector3(screenPoint, 0f);
        }
        else
        {
            // A canvas in front of a camera: intersect the ray with the rectangle's plane.
            var ray = cam.ScreenPointToRay(new Vector3(screenPoint, 0f));
            var t = rect.Transform;
            var normal = t.Forward;
            float denom = Vector3.Dot(normal, ray.Direction);
            if (MathF.Abs(denom) < 1e-6f)
            {
                localPoint = default;
                return false;
            }
            float along = Vector3.Dot(t.Position - ray.Origin, normal) / denom;
            world = ray.Origin + ray.Direction * along;
        }
        var local = rect.Transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>The screen point of a local point of the rectangle (overlay canvases).</summary>
    public static Vector2 LocalToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var w = rect.Transform.TransformPoint(new Vector3(localPoint, 0f));
        return new Vector2(w.X, w.Y);
    }
}

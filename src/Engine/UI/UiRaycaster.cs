using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Finds the top-most graphic under a screen point: canvases from the highest sorting order down, and inside a canvas
/// the last one drawn (later in the hierarchy). Only enabled graphics with raycastTarget on active objects count;
/// a canvas group with blocksRaycasts off hides its subtree, and a RectMask2D hides its children outside its rectangle.
/// </summary>
internal static class UiRaycaster
{
    public static SceneObject? Raycast(IReadOnlyList<Canvas> sortedCanvases, Vector2 screen)
    {
        for (int i = sortedCanvases.Count - 1; i >= 0; i--)
        {
            var canvas = sortedCanvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            SceneObject? hit = null;
            Walk(canvas.Transform, screen, ref hit);
            if (hit is not null) return hit;
        }
        return null;
    }

    static void Walk(Transform t, Vector2 screen, ref SceneObject? hit)
    {
        var obj = t.Object;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        RectMask2D? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled && !g.blocksRaycasts:
                    return;
                case RectMask2D m when m.Enabled:
                    mask = m;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed && g.raycastTarget &&
                RectTransformUtility.RectangleContainsScreenPoint(g.RectTransform, screen))
            {
                hit = obj;
                break;
            }
        }
        if (mask is not null && !RectTransformUtility.RectangleContainsScreenPoint(mask.RectTransform, screen)) return;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), screen, ref hit);
    }
}

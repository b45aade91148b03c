using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// Fades and gates a group of widgets together: <see cref="alpha"/> multiplies down the tree, <see cref="interactable"/>
/// false disables the controls below, <see cref="blocksRaycasts"/> false lets pointers pass through the whole subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Whether controls on this object are enabled by every enabled group above them (this object's included).</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.Object.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>Whether pointers can reach this object (no enabled group above has blocksRaycasts off).</summary>
    public static bool AllowsRaycasts(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.Object.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.blocksRaycasts) return false;
        }
        return true;
    }
}

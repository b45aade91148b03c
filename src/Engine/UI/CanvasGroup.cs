using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>Fades and gates a group of widgets together.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

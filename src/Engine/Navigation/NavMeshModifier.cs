using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Navigation;

/// <summary>Marks the colliders on its object and below it (down to the next modifier) for the nav mesh.</summary>
public sealed class NavMeshModifier : Component
{
    public NavMeshArea area = NavMeshArea.Walkable;
}

namespace Nocturne.Engine.Navigation;

/// <summary>Which colliders a <see cref="NavMeshSurface"/> builds from.</summary>
public enum NavMeshCollection
{
    /// <summary>Every collider of every loaded scene (a level and its meta scene together).</summary>
    All,

    /// <summary>The colliders on the surface's object and below it.</summary>
    Children,
}

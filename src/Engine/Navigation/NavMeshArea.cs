namespace Nocturne.Engine.Navigation;

/// <summary>What a <see cref="NavMeshModifier"/> makes of the colliders under it.</summary>
public enum NavMeshArea
{
    /// <summary>Floors, stairs and ramps: their upward faces are walked on.</summary>
    Walkable,

    /// <summary>Solid, never walked on (the default for static colliders without a modifier).</summary>
    Obstacle,

    /// <summary>Left out of the nav mesh: doors that open, clutter agents push through.</summary>
    Ignore,
}

namespace Nocturne.Engine.Navigation;

/// <summary>What a set of triangles is to the nav mesh.</summary>
public enum NavSurface
{
    /// <summary>Floors, stairs and ramps: faces flat enough to stand on become cells; the rest only limit headroom.</summary>
    Walkable,

    /// <summary>Walls, furniture, anything solid: blocks every cell whose agent-height column it enters.</summary>
    Obstacle,
}

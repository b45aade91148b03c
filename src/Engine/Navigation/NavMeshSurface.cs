using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// Asks for a nav mesh built from the scene's static colliders. The engine builds it at the start of the frame after
/// any surface was enabled or disabled (so at every scene load and unload), before the loaded objects start; only
/// colliders marked walkable by a <see cref="NavMeshModifier"/> are walked on, other solid static colliders block.
/// Rigid bodies and triggers are left out.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavMeshCollection collectObjects = NavMeshCollection.All;
    public float agentRadius = 0.3f;
    public float agentHeight = 1.8f;
    public float maxStepHeight = 0.35f;
    public float maxSlope = 45f;
    public float cellSize = 0.1f;
    public float cellHeight = 0.05f;

    internal long EnableOrder { get; set; }

    public NavMeshBuildSettings Settings => new()
    {
        AgentRadius = agentRadius,
        AgentHeight = agentHeight,
        MaxStepHeight = maxStepHeight,
        MaxSlope = maxSlope,
        CellSize = cellSize,
        CellHeight = cellHeight,
    };

    /// <summary>Builds the nav mesh now instead of at the next frame.</summary>
    public void BuildNavMesh() => Object.Engine.NavMeshBaker.Build();

    protected override void OnEnable() => Object.Engine.NavMeshBaker.Add(this);

    protected override void OnDisable() => Object.Engine.NavMeshBaker.Remove(this);
}

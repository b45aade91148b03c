namespace Nocturne.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the target (its nearest point on the mesh).</summary>
    PathComplete,

    /// <summary>The target is off the mesh or unreachable: the path ends at the reachable point nearest to it.</summary>
    PathPartial,

    /// <summary>No path: no mesh, or the start is off the mesh. The path has no corners.</summary>
    PathInvalid,
}

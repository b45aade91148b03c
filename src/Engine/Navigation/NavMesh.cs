using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>The nav mesh of the current engine (<see cref="Engine.NavMesh"/>); without one every query fails.</summary>
public static class NavMesh
{
    /// <summary>See <see cref="NavMeshData.CalculatePath"/>; false and an empty invalid path when there is no mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = Engine.Current.NavMesh;
        if (mesh is not null) return mesh.CalculatePath(from, to, path);
        path.ClearCorners();
        return false;
    }

    /// <summary>See <see cref="NavMeshData.SamplePosition"/>; false when there is no mesh.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        var mesh = Engine.Current.NavMesh;
        return mesh is not null && mesh.SamplePosition(sourcePosition, out hit, maxDistance);
    }
}

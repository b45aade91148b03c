using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// Keeps the engine's nav mesh in step with the enabled <see cref="NavMeshSurface"/>s: rebuilt at the start of the
/// frame after one was enabled or disabled, dropped when none is left. The first enabled surface gives the settings.
/// </summary>
public sealed class NavMeshBaker
{
    readonly Engine engine;
    readonly List<NavMeshSurface> surfaces = [];
    long enableCounter;
    bool dirty;

    internal NavMeshBaker(Engine engine) => this.engine = engine;

    /// <summary>How many times the nav mesh has been built, for tests and the debug overlay.</summary>
    public int BuildCount { get; private set; }

    internal void Add(NavMeshSurface surface)
    {
        surface.EnableOrder = ++enableCounter;
        if (!surfaces.Contains(surface)) surfaces.Add(surface);
        dirty = true;
    }

    internal void Remove(NavMeshSurface surface)
    {
        if (surfaces.Remove(surface)) dirty = true;
    }

    internal void RebuildIfDirty()
    {
        if (dirty) Build();
    }

    /// <summary>Builds the nav mesh now from the colliders the enabled surfaces collect.</summary>
    public void Build()
    {
        dirty = false;
        if (surfaces.Count == 0)
        {
            engine.NavMesh = null;
            return;
        }
        NavMeshSurface first = surfaces[0];
        foreach (var s in surfaces) if (s.EnableOrder < first.EnableOrder) first = s;

        var seen = new HashSet<Collider>();
        var geometry = new List<NavGeometry>();
        foreach (var surface in surfaces)
        {
            if (surface.collectObjects == NavMeshCollection.Children) Collect(surface.Object, seen, geometry);
            else
            {
                foreach (var scene in engine.SceneManager.LoadedScenes.Append(engine.SceneManager.KeptScene).Distinct())
                    foreach (var root in scene.Roots) Collect(root, seen, geometry);
            }
        }
        try
        {
            engine.NavMesh = NavMeshBuilder.Build(geometry, first.Settings);
            BuildCount++;
        }
        catch (ArgumentException e)
        {
            engine.NavMesh = null;
            engine.Log.Error($"Nav mesh not built: {e.Message}");
        }
    }

    static void Collect(SceneObject root, HashSet<Collider> seen, List<NavGeometry> into)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>())
        {
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || !seen.Add(collider)) continue;
            if (collider.GetComponentInParent<Rigidbody>() is not null) continue;
            NavMeshArea area = collider.GetComponentInParent<NavMeshModifier>()?.area ?? NavMeshArea.Obstacle;
            if (area == NavMeshArea.Ignore) continue;
            var g = ColliderGeometry.From(collider, area == NavMeshArea.Walkable ? NavSurface.Walkable : NavSurface.Obstacle);
            if (g is not null) into.Add(g);
        }
    }
}

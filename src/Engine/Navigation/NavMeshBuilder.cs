using System.Numerics;

namespace Nocturne.Engine.Navigation;

/// <summary>
/// Builds a nav mesh from plain triangles: walkable faces are sampled on a grid of columns (several floors per
/// column), cells without headroom are dropped, neighbours within a step are linked, the walkable area is eroded by
/// the agent radius and the cells are grouped into regions for the coarse search.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>The most grid columns a build may use (400 x 400 m at 0.1 m cells).</summary>
    public const long MaxColumns = 16_000_000;

    public static NavMeshData Build(IEnumerable<NavGeometry> geometry, NavMeshBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        settings ??= new NavMeshBuildSettings();
        settings.Validate();
        var sets = new List<NavGeometry>();
        foreach (var set in geometry)
        {
            if (set is null) throw new ArgumentException("Nav mesh build: a geometry entry is null.", nameof(geometry));
            set.Validate();
            sets.Add(set);
        }

        float cs = settings.CellSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var set in sets)
        {
            if (set.Surface != NavSurface.Walkable) continue;
            foreach (int i in set.Indices)
            {
                var v = set.Vertices[i];
                min = Vector2.Min(min, new Vector2(v.X, v.Z));
                max = Vector2.Max(max, new Vector2(v.X, v.Z));
            }
        }
        if (min.X > max.X) return Empty(settings);

        // One spare column each way, so a floor's outermost cells are edges of the grid's content, not of the grid.
        float originX = min.X - cs, originZ = min.Y - cs;
        long width = (long)MathF.Ceiling((max.X - originX) / cs) + 1, height = (long)MathF.Ceiling((max.Y - originZ) / cs) + 1;
        if (width * height > MaxColumns)
            throw new ArgumentException(
                $"Nav mesh build: the walkable area of {max.X - min.X:0.#} x {max.Y - min.Y:0.#} m needs {width} x {height} cells " +
                $"of {cs} m, more than {MaxColumns}; use a larger cell size.", nameof(geometry));
        int w = (int)width, h = (int)height;

        float minFloorNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        var rasterizer = new TriangleRasterizer(originX, originZ, cs, w, h, minFloorNormalY);
        foreach (var set in sets)
        {
            bool obstacle = set.Surface == NavSurface.Obstacle;
            for (int t = 0; t + 2 < set.Indices.Length; t += 3)
                rasterizer.Add(set.Vertices[set.Indices[t]], set.Vertices[set.Indices[t + 1]], set.Vertices[set.Indices[t + 2]], obstacle);
        }

        var floors = FloorFilter.Run(rasterizer.Samples, w * h, settings, out int[] columnStart);
        var cells = CellGraph.Connect(w, h, originX, originZ, cs, columnStart, floors, settings.MaxStepHeight);
        cells = CellErosion.Erode(cells, settings.AgentRadius);
        return new NavMeshData(settings, cells, RegionGraph.Build(cells));
    }

    static NavMeshData Empty(NavMeshBuildSettings settings)
    {
        var cells = new CellGraph(0, 0, 0f, 0f, settings.CellSize, [0], [], [], []);
        return new NavMeshData(settings, cells, RegionGraph.Build(cells));
    }
}

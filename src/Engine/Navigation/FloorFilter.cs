namespace Nocturne.Engine.Navigation;

/// <summary>
/// Turns the samples of each column into the floors an agent can stand on: coincident floors merge, a floor with
/// another within a step above it gives way to that one, and a floor without headroom is dropped.
/// </summary>
internal static class FloorFilter
{
    /// <summary>The floors of every column, bottom up; <paramref name="columnStart"/> indexes them by column.</summary>
    public static List<float> Run(List<SurfaceSample> samples, int columns, NavMeshBuildSettings settings, out int[] columnStart)
    {
        var sorted = SortByColumn(samples, columns, out int[] sampleStart);
        float tolerance = settings.CellHeight, step = settings.MaxStepHeight, headroom = settings.AgentHeight;
        var floors = new List<float>(columns);
        columnStart = new int[columns + 1];
        var candidates = new List<float>(8);
        for (int col = 0; col < columns; col++)
        {
            columnStart[col] = floors.Count;
            int from = sampleStart[col], to = sampleStart[col + 1];
            candidates.Clear();
            for (int i = from; i < to; i++)
                if ((sorted[i].Flags & SampleFlags.Floor) != 0) candidates.Add(sorted[i].Floor);
            if (candidates.Count == 0) continue;
            candidates.Sort();
            for (int k = 0; k < candidates.Count; k++)
            {
                float f = candidates[k];
                if (k + 1 < candidates.Count && candidates[k + 1] - f <= step) continue;
                if (!Blocked(sorted, from, to, f, tolerance, step, headroom)) floors.Add(f);
            }
        }
        columnStart[columns] = floors.Count;
        return floors;
    }

    static bool Blocked(SurfaceSample[] s, int from, int to, float floor, float tolerance, float step, float headroom)
    {
        float top = floor + headroom;
        for (int i = from; i < to; i++)
        {
            ref readonly var sample = ref s[i];
            if (sample.MinY >= top) continue;
            bool blocks = (sample.Flags & SampleFlags.Down) != 0
                // An underside at or above the floor bounds a solid standing on it (a box on the floor).
                ? sample.MaxY >= floor - tolerance
                : sample.MaxY > floor + ((sample.Flags & SampleFlags.Obstacle) != 0 ? tolerance : step);
            if (blocks) return true;
        }
        return false;
    }

    static SurfaceSample[] SortByColumn(List<SurfaceSample> samples, int columns, out int[] start)
    {
        start = new int[columns + 1];
        foreach (var s in samples) start[s.Column + 1]++;
        for (int i = 0; i < columns; i++) start[i + 1] += start[i];
        var next = new int[columns];
        Array.Copy(start, next, columns);
        var sorted = new SurfaceSample[samples.Count];
        foreach (var s in samples) sorted[next[s.Column]++] = s;
        return sorted;
    }
}

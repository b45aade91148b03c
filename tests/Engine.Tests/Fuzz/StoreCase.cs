namespace Nocturne.Engine.Tests.Fuzz;

/// <summary>One mutated store file (a save slot, the preferences), with a good backup beside it in every other case.</summary>
internal static class StoreCase
{
    /// <summary>The moment the stores' clock stands at, which names the files moved aside.</summary>
    public static readonly DateTimeOffset Now = new(2026, 3, 14, 9, 26, 53, TimeSpan.Zero);

    /// <summary>Writes the case alone in its folder; true when the backup is there too.</summary>
    public static bool Write(string file, Mutation m, byte[] backup)
    {
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(file)!)) File.Delete(f);
        File.WriteAllBytes(file, m.Bytes);
        if (m.Number % 2 == 1) return false;
        File.WriteAllBytes(file + ".bak", backup);
        return true;
    }

    /// <summary>The path for a file that cannot be read: moved aside as it was, and reported once by name.</summary>
    public static void CheckMovedAside(IReadOnlyList<string> problems, string file, Mutation m)
    {
        var problem = Assert.Single(problems);
        Assert.Contains(file, problem, StringComparison.Ordinal);
        Assert.Equal(m.Bytes, File.ReadAllBytes(file + ".corrupt-20260314-092653"));
    }
}

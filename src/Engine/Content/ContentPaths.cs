namespace Nocturne.Engine.Content;

/// <summary>Finds the content folder and turns resource paths into files inside it.</summary>
public static class ContentPaths
{
    /// <summary>The content folder next to the program, else up the folders (running from a source tree).</summary>
    public static string FindContentRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = System.IO.Path.Combine(d.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(candidate, "build.json"))) return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>A name usable as one file name: no separators, no leading dot, no invalid characters.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name.Trim() == name && name[0] != '.' && name.IndexOfAny(['/', '\\', ':']) < 0 &&
        name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// The file a resource path ("Sprites/Door") names inside <paramref name="folder"/>, with the extension added
    /// unless given; null for paths that are absolute, climb out ("..") or use backslashes.
    /// </summary>
    public static string? Resolve(string folder, string path, string extension)
    {
        if (path.Length == 0 || path[0] == '/') return null;
        foreach (var part in path.Split('/'))
            if (!IsPlainName(part)) return null;
        if (!path.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) path += extension;
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, path));
        string prefix = System.IO.Path.GetFullPath(folder).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}

namespace Nocturne.Engine.Content;

/// <summary>Finds the content folder: next to the program, else up the folders (running from a source tree).</summary>
public static class ContentPaths
{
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
}

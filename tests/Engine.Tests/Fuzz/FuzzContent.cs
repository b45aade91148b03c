using Nocturne.Engine.Content;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Fuzz;

/// <summary>A copy of the game's content folder to write mutated files into, and an engine that reads it.</summary>
public sealed class FuzzContent : IDisposable
{
    readonly TempFolder dir = new();

    public FuzzContent()
    {
        Real = ContentPaths.FindContentRoot();
        Root = dir.File("content");
        foreach (var file in Directory.GetFiles(Real, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Root, Path.GetRelativePath(Real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>The game's content folder, where the seeds come from.</summary>
    public string Real { get; }

    public string Root { get; }

    public byte[] Seed(string path) => File.ReadAllBytes(Path.Combine(Real, path));

    public void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public Engine CreateEngine() => new(new EngineOptions { ContentRoot = Root, RethrowComponentErrors = true });

    public void Dispose() => dir.Dispose();
}

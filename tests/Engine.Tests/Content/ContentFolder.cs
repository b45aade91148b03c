/*
 * Gives a test a real directory to fill with content files and engines that read from it. The
 * writing methods return the folder itself, so calls can be chained, and writing a path again
 * replaces the file. An engine from CreateEngine belongs to the caller, who should dispose it
 * before the folder is deleted.
 */
namespace Nocturne.Engine.Tests.Content;

/// <summary>A content folder in a temporary directory, written file by file, and engines that read it.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        // The random part of the name keeps tests that run at the same time apart.
        Root = Path.Combine(Path.GetTempPath(), "nocturne-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public ContentFolder Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        // Creates the folders in between, so a path such as "templates/Props/Lamp.json" needs no
        // preparation.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentFolder WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>A PNG of the given size (header only, which is all the engine reads).</summary>
    public ContentFolder WritePng(string path, int width, int height)
    {
        // Width and height go in with the highest byte first: 300 becomes 0, 0, 1, 44.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width,
            (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
        return this;
    }

    /// <summary>Writes build.json listing the scenes in order.</summary>
    public ContentFolder Scenes(params string[] names) =>
        Write("build.json", "{ \"scenes\": [" + string.Join(", ", names.Select(n => $"\"{n}\"")) + "] }");

    public ContentFolder Scene(string name, string json) => Write($"scenes/{name}.scene.json", json);

    /// <summary>
    /// Passing this assembly lets content name the probe types of the tests. Without the rethrow
    /// option, a component's exception might not reach the test.
    /// </summary>
    public Engine CreateEngine() => new(new EngineOptions
    {
        ContentRoot = Root,
        RethrowComponentErrors = true,
        Assemblies = [typeof(ContentFolder).Assembly],
    });

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

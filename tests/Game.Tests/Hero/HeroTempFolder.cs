namespace Nocturne.Game.Tests.Hero;

/// <summary>A data folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("nocturne-hero-").FullName;

    /// <summary>Writes a file at a path inside the folder, making its folders.</summary>
    public void Write(string path, string text)
    {
        string full = System.IO.Path.Combine(Path, path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A log file still held open is left to the system's temp cleaning.
        }
    }
}

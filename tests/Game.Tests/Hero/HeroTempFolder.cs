namespace Nocturne.Game.Tests.Hero;

/// <summary>A data folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("nocturne-hero-").FullName;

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

/*
 * Checks that control characters in a logged message reach the log file as visible escapes, while
 * line breaks and tabs stay and listeners receive the raw text. The log goes to a temporary data
 * folder.
 */
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("nocturne-log-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void ControlCharactersFromOutsideAreWrittenEscapedAndListenersGetTheMessageAsGiven()
    {
        var heard = new List<string>();
        using (var engine = TestEngine.Create(dataFolder: data))
        {
            engine.Log.Written += (_, text) => heard.Add(text);
            engine.Log.Warning("Preference \"language\" holds \"Kling\u001b[2Jon\0\r\"");
            engine.Log.Error("failed:\n\tat Some.Frame()");
        }

        // Read after the engine is disposed, so that the log is complete and no longer in use.
        string file = File.ReadAllText(Path.Combine(data, "logs", "nocturne.log"));
        Assert.Contains("warning: Preference \"language\" holds \"Kling\\u001B[2Jon\\u0000\\u000D\"", file);
        Assert.Contains("error: failed:\n\tat Some.Frame()", file);
        Assert.DoesNotContain('\u001b', file);
        Assert.DoesNotContain('\0', file);
        Assert.Equal("Preference \"language\" holds \"Kling\u001b[2Jon\0\r\"", heard[0]);
    }
}

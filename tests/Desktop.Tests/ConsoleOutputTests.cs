namespace Nocturne.Desktop.Tests;

/// <summary>
/// A start prints only warnings and errors (every line with --verbose), and the log file keeps every line either way:
/// no raylib information, no oversize-glyph warnings, no lines from the sound library when there is no sound card.
/// </summary>
public sealed class ConsoleOutputTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_warnings_and_errors_unless_verbose_and_the_log_file_keeps_everything(bool verbose)
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-console-").FullName;
        string[] args = ["--frames", "3", "--data-dir", dir];

        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2), verbose ? ["--verbose", .. args] : args);

        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("bigger than expected font size", StringComparison.Ordinal));
        if (verbose)
        {
            Assert.Contains("Loaded scene Menu", lines);
            Assert.Contains(lines, l => l.StartsWith("raylib: ", StringComparison.Ordinal));
        }
        else
        {
            Assert.All(lines, l => Assert.True(l.StartsWith("warning: ", StringComparison.Ordinal) || l.StartsWith("error: ", StringComparison.Ordinal), l));
            // A missing sound card (as on a test machine) is one line.
            Assert.True(lines.Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, output);
        }
        var log = File.ReadAllLines(Path.Combine(dir, "logs", "nocturne.log"));
        Assert.Contains("Loaded scene Menu", log);
        Assert.Contains(log, l => l.StartsWith("First frame presented ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("raylib: GL: OpenGL device information", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("bigger than expected font size", StringComparison.Ordinal));
    }
}

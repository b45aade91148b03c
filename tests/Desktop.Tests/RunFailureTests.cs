/*
 * Runs the game with a screenshot path, data folder or display it cannot use, and checks the exit
 * code and the message; the last two tests call DataPaths directly, with no process. Some unusable
 * paths are made by putting an ordinary file where a folder is needed, which fails whatever rights
 * the user has.
 */
namespace Nocturne.Desktop.Tests;

/// <summary>A run that cannot do what its options ask ends with a message naming the option and a non-zero exit.</summary>
public sealed class RunFailureTests
{
    [SkippableTheory]
    [InlineData("/proc/nocturne.png")]       // the folder exists, the file cannot be made there
    [InlineData("{0}/a-file/shot.png")]      // the folder cannot be made: a file is in the way
    public void A_screenshot_that_cannot_be_written_fails_the_run(string shot)
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-shot-").FullName;
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        // Puts the temporary folder in place of {0}; the /proc path has no placeholder and comes
        // through unchanged.
        shot = string.Format(shot, dir);

        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2),
            "--verbose", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code != 0, output);
        Assert.Contains($"--screenshot {shot}: not written: ", output);
        Assert.Contains("Loaded scene Menu", output);   // it failed at the write, not before
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_before_the_game_starts()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("nocturne-data-").FullName, "a-file");
        File.WriteAllText(file, "");
        string dataDir = Path.Combine(file, "data");

        // No window is needed, because the run must end before any scene loads.
        var (code, output) = GameProcess.Run(window: false, TimeSpan.FromMinutes(1), "--frames", "1", "--data-dir", dataDir);

        Assert.True(code != 0, output);
        Assert.Contains($"--data-dir {dataDir}: the data folder {dataDir} cannot be written: ", output);
        Assert.DoesNotContain("Loaded scene", output);
    }

    [Fact]
    public void Without_a_display_the_run_fails_with_a_message_instead_of_crashing()
    {
        string dir = Directory.CreateTempSubdirectory("nocturne-nodisplay-").FullName;

        // Wayland's variable is removed so that a desktop session cannot offer the window another
        // way to open.
        var (code, output) = GameProcess.Run(window: false, new() { ["DISPLAY"] = ":99999", ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromMinutes(1), "--frames", "1", "--data-dir", dir);

        // Asks for exactly 1, since a crash also gives a non-zero code and would pass a looser
        // check.
        Assert.True(code == 1, $"exit {code}: {output}");
        Assert.Contains("The window could not be opened: no display at DISPLAY ':99999'.", output);
    }

    [Fact]
    public void A_blank_data_folder_never_resolves_to_the_player_s_own()
    {
        Assert.ThrowsAny<ArgumentException>(() => DataPaths.Resolve(""));
        Assert.ThrowsAny<ArgumentException>(() => DataPaths.Resolve(" "));
    }

    [Fact]
    public void Preparing_a_data_folder_makes_it_and_leaves_nothing_else_in_it()
    {
        string root = Directory.CreateTempSubdirectory("nocturne-prepare-").FullName;
        var paths = DataPaths.Resolve(Path.Combine(root, "new", "data"));

        Assert.Null(paths.Prepare());
        // Enumerating a missing folder throws, so this also proves that both levels, "new" and
        // "data", were made.
        Assert.Empty(Directory.EnumerateFileSystemEntries(paths.DataFolder));
    }
}

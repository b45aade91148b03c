/*
 * Runs the game as a separate process through GameProcess and judges it from outside, by exit
 * code, output and the files it leaves. The tests that open a window are skipped, with the reason,
 * where none can be shown; the content check and the refused options ask for no window and have no
 * such skip.
 */
namespace Nocturne.Desktop.Tests;

public sealed class WindowTests
{
    [SkippableFact]
    public void TheWindowLoadsTheMenuRunsFramesAndSavesANonBlankScreenshot()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-window-").FullName;
        // Neither the shots folder nor the data folder exists yet, so the run has to create both.
        string shot = Path.Combine(dir, "shots", "menu.png");

        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2),
            "--verbose", "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, output);
        Assert.Contains("Loaded scene Menu", output);
        Assert.True(File.Exists(shot), output);
        var image = Screenshot.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Text is drawn: the menu's title.
        int glyphs = image.Count(0.12f, 0.08f, 0.3f, 0.14f, c => c.R > 200 && c.G > 200 && c.B > 190);
        // The region is about 384 x 101 pixels, so 100 light ones are some 0.3 % of it: little for
        // drawn letters, but more than a blank picture has.
        Assert.True(glyphs > 100, $"only {glyphs} pixels of the title are light");
        // The run made its data folder: saves, logs and preferences stay out of the user's own.
        Assert.True(File.Exists(Path.Combine(dir, "data", "logs", "nocturne.log")));
        Assert.True(File.Exists(Path.Combine(dir, "data", "preferences.json")));
    }

    [SkippableFact]
    public void AnUnknownEpisodeFailsTheRunAndNamesTheEpisodesThereAre()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-episode-").FullName;

        // Here the episode table is that of the shipped content, so renaming or reordering its
        // first two episodes changes the expected text.
        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2), "--episode", "Nope", "--frames", "3", "--data-dir", dir);

        Assert.NotEqual(0, code);
        Assert.Contains("--episode Nope: no such episode; the table has WakeUpAtNight, WakeUpMorning", output);
    }

    [Fact]
    public void CheckContentExitsZeroOnTheShippedContent()
    {
        var (code, output) = GameProcess.Run(window: false, TimeSpan.FromMinutes(2), "--check-content");
        Assert.True(code == 0, output);
    }

    /// <summary>
    /// One case for each kind of refusal: a malformed value, a value not on offer, an option
    /// without the one it needs, and two that exclude each other. The arguments are split at
    /// spaces, so no value here may contain one.
    /// </summary>
    [Theory]
    [InlineData("--windowed huge", "--windowed expects WIDTHxHEIGHT")]
    [InlineData("--lang German", "--lang expects Russian or English, got 'German'")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N")]
    [InlineData("--scene Showcase --episode WakeUpAtNight", "--scene and --episode cannot be used together")]
    public void ABadOptionIsRefusedWithANonZeroExit(string args, string message)
    {
        var (code, output) = GameProcess.Run(window: false, TimeSpan.FromMinutes(1), args.Split(' '));
        Assert.NotEqual(0, code);
        Assert.Contains(message, output);
    }
}

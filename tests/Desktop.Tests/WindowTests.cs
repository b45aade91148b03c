using Raylib_cs;

namespace Nocturne.Desktop.Tests;

public sealed class WindowTests
{
    [SkippableFact]
    public unsafe void TheWindowLoadsTheMenuRunsFramesAndSavesANonBlankScreenshot()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-window-").FullName;
        string shot = Path.Combine(dir, "shots", "menu.png");

        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2),
            "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, output);
        Assert.Contains("Loaded scene Menu", output);
        Assert.True(File.Exists(shot), output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Color* px = Raylib.LoadImageColors(image);
            int differing = 0;
            for (int i = 0; i < image.Width * image.Height; i += 13)
                if (px[i].R != px[0].R || px[i].G != px[0].G || px[i].B != px[0].B) differing++;
            Raylib.UnloadImageColors(px);
            Assert.True(differing > 50, $"only {differing} sampled pixels differ from the background");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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

    [Theory]
    [InlineData("--windowed huge", "--windowed expects WIDTHxHEIGHT")]
    [InlineData("--lang German", "Argument 'German' not recognized")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N")]
    [InlineData("--scene Showcase --episode WakeUpAtNight", "--scene and --episode cannot be used together")]
    public void ABadOptionIsRefusedWithANonZeroExit(string args, string message)
    {
        var (code, output) = GameProcess.Run(window: false, TimeSpan.FromMinutes(1), args.Split(' '));
        Assert.NotEqual(0, code);
        Assert.Contains(message, output);
    }
}

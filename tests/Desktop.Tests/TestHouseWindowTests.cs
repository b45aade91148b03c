namespace Nocturne.Desktop.Tests;

/// <summary>The test house in the real window: the first task's message slides in and the key on the table is marked.</summary>
public sealed class TestHouseWindowTests
{
    [SkippableFact]
    public void ThreeSecondsInTheFirstTaskShowsAtTheTopRightAndTheKeyCarriesItsHandMark()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-house-").FullName;
        string file = Path.Combine(dir, "house.png");

        // A counted run advances 1/60 s per frame: frame 180 is 3 s in, the task given at 1.5 s has slid in by 2 s.
        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2),
            "--scene", "TestHouse", "--frames", "180", "--screenshot", file, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, output);
        var shot = Screenshot.Load(file);
        // The message: light glyphs on its dark panel, below the quick-help button.
        int light = shot.Count(0.66f, 0.2f, 0.32f, 0.1f, c => c.R > 200 && c.G > 200 && c.B > 200);
        int dark = shot.Count(0.66f, 0.2f, 0.32f, 0.1f, c => c.R < 50 && c.G < 50 && c.B < 70);
        Assert.True(light > 150 && dark > 15000, $"message corner: {light} light and {dark} dark pixels");
        // The hand mark over the key on the table, bottom right: white on the brown table top.
        int mark = shot.Count(0.77f, 0.86f, 0.06f, 0.1f, c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.True(mark > 100, $"{mark} white pixels of the key's mark");
    }
}

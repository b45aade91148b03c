namespace Nocturne.Desktop.Tests;

/// <summary>The moon's shadows in the real window: they fall where the room's walls and window frame put them.</summary>
public sealed class ShadowWindowTests
{
    [SkippableFact]
    public void TheMoonLightsTheMenuFloorThroughTheWindowOnlyAndTheFrameBarsCrossIt()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-shadow-window-").FullName;
        string file = Path.Combine(dir, "menu.png");

        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2),
            "--frames", "90", "--screenshot", file, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, output);
        var shot = Screenshot.Load(file);
        // Near the bed the floor shows the window's patch of moonlight; further right the wall keeps the moon off it.
        // Without the shadow map both would be lit; with a broken one both dark.
        double patch = Grey(shot, 920, 650, 80, 20), walled = Grey(shot, 1180, 650, 80, 20);
        Assert.True(patch > 1.5 * walled && walled < 45, $"moonlit patch {patch:0.0}, floor in the wall's shadow {walled:0.0}");
        // The shadow of the window's lower bar crosses the patch as a narrow dark band running down to the right, with
        // lit boards on either side of it.
        foreach (int x in new[] { 1000, 1040, 1080 })
        {
            int y = 643 + (x - 960) * 203 / 1000;
            double bar = Grey(shot, x - 2, y - 1, 4, 2), above = Grey(shot, x - 2, y - 8, 4, 2), below = Grey(shot, x - 2, y + 6, 4, 2);
            Assert.True(bar < 0.8 * System.Math.Min(above, below), $"at x {x}: bar {bar:0.0}, lit floor above {above:0.0} and below {below:0.0}");
        }
    }

    static double Grey(Screenshot shot, int left, int top, int width, int height)
    {
        double sum = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                var c = shot.At(x, y);
                sum += (c.R + c.G + c.B) / 3.0;
            }
        return sum / (width * height);
    }
}

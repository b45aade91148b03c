namespace Nocturne.Desktop.Tests;

/// <summary>The showcase scene in the real window: the lit room, the held item and the interface panel on screen.</summary>
public sealed class ShowcaseTests
{
    [SkippableFact]
    public void TheShowcaseShowsTheLitRoomTheHeldItemOverTheWallAndThePanelText()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-showcase-").FullName;
        string file = Path.Combine(dir, "showcase.png");

        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2),
            "--scene", "Showcase", "--frames", "20", "--screenshot", file, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, output);
        var shot = Screenshot.Load(file);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // A rendered room has shading and texture: hundreds of colours, where a failed pass leaves a flat clear.
        Assert.True(shot.DistinctColours(0f, 0f, 0.5f, 1f) > 100, $"left half: {shot.DistinctColours(0f, 0f, 0.5f, 1f)} colours");

        // Lamp-lit walls and floor boards are warm: red well above blue over much of the room's half.
        int warm = shot.Count(0f, 0.3f, 0.5f, 0.6f, c => c.R > 120 && c.R > c.B + 30);
        Assert.True(warm > 0.12 * 640 * 432, $"{warm} warm pixels in the room");

        // The torch in the hand is a cool grey-blue; it stays whole where it reaches into the beige wall beside it.
        int torch = shot.Count(0.12f, 0.78f, 0.16f, 0.2f, c => c.B > c.R + 8);
        Assert.True(torch > 0.25 * 205 * 144, $"{torch} torch pixels at the bottom left");

        // The panel's title: light glyphs on the dark panel, both present in its corner.
        int light = shot.Count(0.53f, 0.05f, 0.17f, 0.08f, c => c.R > 200 && c.G > 200 && c.B > 200);
        int dark = shot.Count(0.53f, 0.05f, 0.17f, 0.08f, c => c.R < 70 && c.G < 70 && c.B < 90);
        Assert.True(light > 300 && dark > 3000, $"title corner: {light} light and {dark} dark pixels");
    }
}

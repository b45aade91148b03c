using Nocturne.Engine.Rendering;

namespace Nocturne.Desktop.Tests;

/// <summary>The brightness setting in the drawn world, and the menu's wall without seams, in the real window.</summary>
public sealed class PictureWindowTests
{
    [SkippableFact]
    public void The_brightness_setting_lifts_the_world_by_its_curve_and_leaves_the_interface()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-brightness-").FullName;
        var plain = Shot(dir, "plain", 1f);
        var bright = Shot(dir, "bright", 2f);

        // The back wall and ceiling right of the menu column: world only. Each channel should be the square root.
        int checkedPixels = 0, matching = 0;
        for (int y = (int)(0.05f * plain.Height); y < (int)(0.3f * plain.Height); y += 3)
            for (int x = (int)(0.55f * plain.Width); x < (int)(0.95f * plain.Width); x += 3)
            {
                int g = plain.At(x, y).G;
                if (g is < 6 or > 200) continue;
                checkedPixels++;
                float expected = 255f * RenderState.Brighten(g / 255f, 2f);
                if (MathF.Abs(bright.At(x, y).G - expected) <= 6f) matching++;
            }
        Assert.True(checkedPixels > 1000, $"{checkedPixels} world pixels to compare");
        Assert.True(matching > checkedPixels * 0.9, $"{matching} of {checkedPixels} pixels follow the curve");

        // The title is interface: the same light glyphs at both settings.
        int title = plain.Count(0.12f, 0.08f, 0.3f, 0.14f, c => c.R > 200 && c.G > 200 && c.B > 190);
        int brightTitle = bright.Count(0.12f, 0.08f, 0.3f, 0.14f, c => c.R > 200 && c.G > 200 && c.B > 190);
        Assert.True(System.Math.Abs(title - brightTitle) < title / 20, $"{title} and {brightTitle} title pixels");
    }

    // At 1278 px the menu's shade ended in a darker column over the whole height: its picture repeated, so the last
    // pixels blended in its dark opposite edge.
    [SkippableFact]
    public void The_menu_shade_ends_without_a_line_at_an_odd_window_width()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-seam-").FullName;
        var shot = Shot(dir, "narrow", 1f, "1278x720");

        // The shade is 980 of 1920 units wide: its edge lands at x = 652.
        int edge = (int)MathF.Round(980f * shot.Width / 1920f), darker = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            int left = shot.At(edge - 2, y).G, at = System.Math.Min(shot.At(edge - 1, y).G, System.Math.Min(shot.At(edge, y).G, shot.At(edge + 1, y).G));
            int right = shot.At(edge + 2, y).G;
            if (at < System.Math.Min(left, right) - 4) darker++;
        }
        Assert.True(darker < 20, $"{darker} rows with a darker column at the shade's edge");
    }

    static Screenshot Shot(string dir, string name, float brightness, string size = "1280x720")
    {
        string data = Directory.CreateDirectory(Path.Combine(dir, name)).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"),
            "{\"version\":1,\"floats\":{\"brightness\":" + brightness.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}");
        string file = Path.Combine(dir, name + ".png");
        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2),
            "--frames", "90", "--screenshot", file, "--windowed", size, "--data-dir", data);
        Assert.True(code == 0, output);
        return Screenshot.Load(file);
    }
}

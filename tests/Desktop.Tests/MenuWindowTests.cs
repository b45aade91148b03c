namespace Nocturne.Desktop.Tests;

/// <summary>The menu in the real window, in both languages.</summary>
public sealed class MenuWindowTests
{
    [SkippableFact]
    public void The_menu_shows_its_title_its_buttons_and_the_Rabbit_and_the_language_changes_only_the_labels()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string dir = Directory.CreateTempSubdirectory("nocturne-menu-window-").FullName;
        var russian = Shot(dir, "Russian");
        var english = Shot(dir, "English");

        foreach (var shot in new[] { russian, english })
        {
            // The title "Nocturne", light glyphs at the top left.
            int title = shot.Count(0.12f, 0.08f, 0.3f, 0.14f, c => c.R > 200 && c.G > 200 && c.B > 190);
            Assert.True(title > 1500, $"{title} light pixels of the title");
            // The Play button, the one amber bar of the column.
            int amber = shot.Count(0.07f, 0.42f, 0.26f, 0.085f, c => c.R > 170 && c.G is > 110 and < 170 && c.B < 110);
            Assert.True(amber > 8000, $"{amber} amber pixels of the Play button");
            // The Rabbit beside the column: the many shades of its lit costume.
            int shades = shot.DistinctColours(0.5f, 0.12f, 0.2f, 0.68f);
            Assert.True(shades > 40, $"{shades} shades where the Rabbit stands");
        }
        // The same picture but for the texts: the Play label differs, the title is the same word.
        Assert.True(Differing(russian, english, 0.12f, 0.43f, 0.16f, 0.065f) > 150, "the Play label is the same in both languages");
        Assert.True(Differing(russian, english, 0.12f, 0.08f, 0.3f, 0.14f) < 50, "the title changed with the language");
    }

    static Screenshot Shot(string dir, string language)
    {
        string file = Path.Combine(dir, language + ".png");
        // Frame 90 is 1.5 s in: the Rabbit is in its idle round, the same moment in both runs.
        var (code, output) = GameProcess.Run(window: true, TimeSpan.FromMinutes(2),
            "--frames", "90", "--screenshot", file, "--lang", language, "--data-dir", Path.Combine(dir, language));
        Assert.True(code == 0, output);
        // The game's own errors start their line; the sound system's complaints on a machine without audio do not.
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        return Screenshot.Load(file);
    }

    static int Differing(Screenshot a, Screenshot b, float left, float top, float width, float height)
    {
        int x0 = (int)(left * a.Width), y0 = (int)(top * a.Height), x1 = (int)((left + width) * a.Width), y1 = (int)((top + height) * a.Height);
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (System.Math.Abs(p.R - q.R) + System.Math.Abs(p.G - q.G) + System.Math.Abs(p.B - q.B) > 60) n++;
            }
        return n;
    }
}

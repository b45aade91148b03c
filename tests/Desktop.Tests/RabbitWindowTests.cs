using Raylib_cs;

namespace Nocturne.Desktop.Tests;

/// <summary>
/// The Rabbit on the landing in the real window. The hero starts the hall (a developer's --scene Hall) by the bedroom
/// door looking north along it, with the Rabbit behind, at the window end; on its round it comes by and walks on up the
/// hall in front of the hero.
/// </summary>
public sealed class RabbitWindowTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string dir = Directory.CreateTempSubdirectory("nocturne-rabbit-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The costume's grey fur under the night's blue light: a little brighter than the wallpaper, barely tinted.
    static bool Fur(Color c) => (c.R + c.G + c.B) / 3 > 54 && c.B - c.R is > 5 and < 45 && Math.Abs(c.R - c.G) < 20;

    // The view cone's debug lines: amber while it sees nothing, red (with a little green, unlike the route's pure red
    // interest points) while it sees the hero.
    static bool ConeLine(Color c) => c.R > 215 && ((c.G > 170 && c.B < 110) || (c.G is > 25 and < 95 && c.B < 90));

    [SkippableFact]
    public void The_landing_shows_the_Rabbit_up_the_hall_where_it_was_empty_before_its_round()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        // Two seconds in, the Rabbit still stands at the window end behind the hero, who looks up the hall; nineteen
        // seconds in, it has come by on its round and walks on up the hall, in the left half of the view.
        var runs = new[] { 120, 1140 }.Select(frames => Task.Run(() => Shot(frames))).ToArray();
        var empty = runs[0].GetAwaiter().GetResult();
        var walking = runs[1].GetAwaiter().GetResult();

        int furBefore = empty.Count(0.2f, 0.35f, 0.25f, 0.6f, Fur), furAfter = walking.Count(0.2f, 0.35f, 0.25f, 0.6f, Fur);
        Assert.True(furAfter > 20000, $"only {furAfter} fur-coloured pixels where the Rabbit should walk");
        Assert.True(furAfter > furBefore * 3, $"{furAfter} fur-coloured pixels where the Rabbit should walk (empty hall: {furBefore})");
    }

    Screenshot Shot(int frames)
    {
        string data = Path.Combine(dir, $"data{frames}");
        string png = Path.Combine(dir, $"hall{frames}.png");
        var (code, output) = GameProcess.Run(window: true, Patience, "--data-dir", data, "--scene", "Hall", "--frames", $"{frames}", "--screenshot", png);
        Assert.True(code == 0, $"exit {code}:\n{output}");
        return Screenshot.Load(png);
    }

    [SkippableFact]
    public void F3_draws_the_Rabbits_view_cone_over_the_landing()
    {
        Skip.If(GameProcess.FindOnPath("Xvfb") is null, "no Xvfb to run a window of the test's own");
        Skip.If(GameProcess.FindOnPath("xdotool") is null, "no xdotool to press the window's keys");
        using var xserver = new XServer(1280, 720);
        using var game = new WatchedGame(xserver.Display, Path.Combine(dir, "data"), "--scene", "Hall");
        game.WaitForLine("Episode Clear Black");

        var plain = game.Screenshot();
        Assert.True(plain.Count(0f, 0f, 1f, 1f, ConeLine) < 50, "cone-coloured lines before F3");

        game.Key("F3");
        // The cone rides on the head: it shows once the Rabbit has come up behind the hero and faces the view.
        game.ShotUntil(s => s.Count(0f, 0f, 1f, 1f, ConeLine) > 300, "the view cone's lines after F3");
    }
}

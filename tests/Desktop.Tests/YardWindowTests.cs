using Raylib_cs;

namespace Nocturne.Desktop.Tests;

/// <summary>
/// The back yard at night in the real window (a developer's --scene Yard): the hero on the back door's step looks
/// out over the yard, the lamp by the path lit with its beam, the lawn in its light and the moon's, the Rabbit on its
/// round and the shed to the right.
/// </summary>
public sealed class YardWindowTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string dir = Directory.CreateTempSubdirectory("nocturne-yard-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The lit bulb: near white with a warm tint.
    static bool Bulb(Color c) => c.R > 225 && c.G > 215 && c.B > 150;

    // The beam under the lamp: a grey haze far brighter than the night sky behind it, hardly tinted.
    static bool Beam(Color c) => c.R > 75 && c.G > 75 && Math.Abs(c.R - c.B) < 30;

    static bool Grass(Color c) => c.G > c.R + 15 && c.G > c.B + 10;

    [SkippableFact]
    public void The_yard_shows_the_lit_lamp_and_its_beam_over_the_lawn()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        string data = Path.Combine(dir, "data");
        string png = Path.Combine(dir, "yard.png");
        var (code, output) = GameProcess.Run(window: true, Patience, "--data-dir", data, "--scene", "Yard", "--frames", "240", "--screenshot", png);
        Assert.True(code == 0, $"exit {code}:\n{output}");
        var shot = Screenshot.Load(png);

        // The lamp stands left of the path: its bulb high in the left half, the beam widening below it.
        int bulb = shot.Count(0.2f, 0.08f, 0.2f, 0.25f, Bulb);
        int beam = shot.Count(0.2f, 0.25f, 0.3f, 0.3f, Beam);
        int grass = shot.Count(0f, 0.6f, 1f, 0.4f, Grass);
        int elsewhere = shot.Count(0.6f, 0f, 0.4f, 0.4f, Bulb);
        Assert.True(bulb > 500, $"only {bulb} bulb-coloured pixels where the lamp's bulb hangs");
        Assert.True(elsewhere < bulb / 10, $"{elsewhere} bulb-coloured pixels in the sky on the right, {bulb} at the bulb");
        Assert.True(beam > 8000, $"only {beam} beam-coloured pixels under the lamp");
        Assert.True(grass > 50000, $"only {grass} grass-coloured pixels on the lawn");
    }

    // The ring's filled arc: the share of the turn to drag the marker round, a warm yellow nothing in the yard shows.
    static bool RingArc(Color c) => c.R > 200 && c.G is > 160 and < 215 && c.B is > 70 and < 150 && c.R - c.B > 80;

    static int Ring(Screenshot shot) => shot.Count(0.25f, 0.05f, 0.5f, 0.9f, RingArc);

    /// <summary>
    /// Played with real keys and mouse: from the back door up the path to the shed's padlocked door, where E on the
    /// padlock opens its game, drawn over the view as a ring with its arc. Headless runs see the game's objects, not
    /// the ring on the screen.
    /// </summary>
    [SkippableFact]
    public void E_at_the_shed_padlock_draws_the_ring_of_its_game_over_the_view()
    {
        Skip.If(GameProcess.FindOnPath("Xvfb") is null, "no Xvfb to run a window of the test's own");
        Skip.If(GameProcess.FindOnPath("xdotool") is null, "no xdotool to press the window's keys");
        using var xserver = new XServer(1280, 720);
        using var game = new WatchedGame(xserver.Display, Path.Combine(dir, "played"), "--scene", "Yard");
        game.WaitForLine("Episode Clear Black");
        // A click on the view captures the cursor; then up the path, across to the shed and up to its door, the view
        // lowered to the padlock on it (about 12 mouse pixels a degree). The Rabbit is behind the shed meanwhile.
        game.ClickAt(640, 360);
        game.Look(375, 0);
        game.Hold("w", 1.95f);
        game.Look(540, 0);
        game.Hold("w", 1.15f);
        game.Look(-910, 0);
        game.Hold("w", 0.5f);
        game.Look(228, 145);
        game.Hold("w", 0.15f);
        game.Look(10, 30);
        int before = Ring(game.Screenshot());
        Assert.True(before < 200, $"{before} ring-coloured pixels before the padlock was used");

        // Walked by real time, the hero ends up a little off where it was aimed: the view searches round the padlock,
        // nearest first, pressing E at each step, until the ring shows. While the Rabbit mutters a line somewhere in
        // the yard the interface hides the interact button and E does nothing, so the search goes round again.
        int shown = 0;
        var (x, y) = (0, 0);
        foreach (var (dx, dy) in Enumerable.Repeat(Around(step: 24, reach: 2), 3).SelectMany(round => round))
        {
            game.Look(dx - x, dy - y);
            (x, y) = (dx, dy);
            game.Key("e");
            if ((shown = Ring(game.Screenshot())) > 2000) break;
        }
        Assert.True(shown > 2000, $"only {shown} ring-coloured pixels after E at the padlock (before: {before})");
    }

    // Offsets of a square grid round the origin, nearest first.
    static IEnumerable<(int X, int Y)> Around(int step, int reach) =>
        from i in Enumerable.Range(-reach, 2 * reach + 1)
        from j in Enumerable.Range(-reach, 2 * reach + 1)
        orderby i * i + j * j
        select (i * step, j * step);
}

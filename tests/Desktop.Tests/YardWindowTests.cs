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
    /// Played with a real key: E on the padlock of the minigame's stage opens its game, drawn over the view as a ring
    /// with its arc. Headless runs see the game's objects, not the ring on the screen. The stage has the hero facing
    /// the lock from the start, so nothing depends on how far a key held in real time walks on a busy machine.
    /// </summary>
    [SkippableFact]
    public void E_at_the_padlock_draws_the_ring_of_its_game_over_the_view()
    {
        Skip.If(GameProcess.FindOnPath("Xvfb") is null, "no Xvfb to run a window of the test's own");
        Skip.If(GameProcess.FindOnPath("xdotool") is null, "no xdotool to press the window's keys");
        using var xserver = new XServer(1280, 720);
        using var game = new WatchedGame(xserver.Display, Path.Combine(dir, "played"), "--scene", "MinigameStage");
        game.WaitForLine("First frame presented", prefix: true);
        int before = Ring(game.Screenshot());
        Assert.True(before < 200, $"{before} ring-coloured pixels before the padlock was used");

        // E before the interaction ray has found the lock does nothing: pressed again until the ring shows.
        int shown = 0;
        game.ShotUntil(shot =>
        {
            if ((shown = Ring(shot)) > 2000) return true;
            game.Key("e");
            return false;
        }, "the ring after E at the padlock");
        Assert.True(shown > 2000, $"only {shown} ring-coloured pixels after E at the padlock (before: {before})");
    }
}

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
}

using Raylib_cs;

namespace Nocturne.Desktop.Tests;

/// <summary>
/// The shatter stage in the real window: a green pane and an orange crate break 1 s in, the pane's pieces falling to
/// the floor below it, while a splash of water drops bursts beside the crate and a fountain plays.
/// </summary>
public sealed class ShatterWindowTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string dir = Directory.CreateTempSubdirectory("nocturne-shatter-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static bool Green(Color c) => c.G > c.R + 60 && c.G > c.B + 30;

    // The drops' light blue, unlike the grey-blue of the cut faces and the night-blue background.
    static bool Water(Color c) => c.B - c.R > 50 && c.B > 120;

    [SkippableFact]
    public void The_pieces_fall_to_the_floor_and_the_splash_shows_after_the_shatter()
    {
        string? why = GameProcess.CannotShowWindows();
        Skip.If(why is not null, why);
        var runs = new[] { 40, 80 }.Select(frames => Task.Run(() => Shot(frames))).ToArray();
        var before = runs[0].GetAwaiter().GetResult();
        var after = runs[1].GetAwaiter().GetResult();

        // The floor under the pane (the left of the view) and the air beside the crate (the right).
        int piecesBefore = before.Count(0.05f, 0.58f, 0.4f, 0.17f, Green), piecesAfter = after.Count(0.05f, 0.58f, 0.4f, 0.17f, Green);
        int splashBefore = before.Count(0.64f, 0.3f, 0.3f, 0.45f, Water), splashAfter = after.Count(0.64f, 0.3f, 0.3f, 0.45f, Water);
        int fountain = before.Count(0.4f, 0.45f, 0.2f, 0.4f, Water);
        Assert.True(piecesAfter > 3000 && piecesAfter > piecesBefore * 5, $"green pieces on the floor: {piecesAfter} after, {piecesBefore} before");
        Assert.True(splashAfter > 500 && splashAfter > splashBefore * 3 + 100, $"water drops beside the crate: {splashAfter} after, {splashBefore} before");
        Assert.True(fountain > 1000, $"only {fountain} water-coloured pixels in the fountain");
    }

    Screenshot Shot(int frames)
    {
        string data = Path.Combine(dir, $"data{frames}");
        string png = Path.Combine(dir, $"stage{frames}.png");
        var (code, output) = GameProcess.Run(window: true, Patience, "--data-dir", data, "--scene", "ShatterStage", "--frames", $"{frames}", "--screenshot", png);
        Assert.True(code == 0, $"exit {code}:\n{output}");
        return Screenshot.Load(png);
    }
}

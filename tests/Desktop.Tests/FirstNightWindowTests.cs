using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Nocturne.Engine;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.UI;

namespace Nocturne.Desktop.Tests;

/// <summary>
/// The start of the first night in the real window, on an X server of the test's own, clicked and keyed through the
/// server's test input the way a player's mouse and keys arrive. Each step waits for what the game writes (a log line,
/// a stored preference, a screenshot), never for a time.
/// </summary>
public sealed partial class FirstNightWindowTests : IDisposable
{
    const int Width = 1280;
    const int Height = 720;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // A press held as long as a player's finger holds it, many frames at any usable frame rate.
    const int HeldClickMs = 250;

    readonly string dir = Directory.CreateTempSubdirectory("nocturne-first-night-window-").FullName;
    readonly List<string> output = [];
    XServer? xserver;
    Process? game;
    string display = "";
    string window = "";

    string DataDir => Path.Combine(dir, "data");

    public void Dispose()
    {
        if (game is not null)
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            game.Dispose();
        }
        xserver?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    static string? WhyNot()
    {
        if (GameProcess.FindOnPath("Xvfb") is null) return "no Xvfb to run a window of the test's own";
        if (GameProcess.FindOnPath("xdotool") is null) return "no xdotool to press the window's buttons";
        return null;
    }

    [SkippableFact]
    public void A_click_on_Play_a_difficulty_and_Start_brings_up_the_bedroom_with_its_first_task_and_the_menu_quits_cleanly()
    {
        string? why = WhyNot();
        Skip.If(why is not null, why);
        var at = LayoutPoints(out int hardLives);
        Launch();

        Click(at["Play"]);
        WaitFor(() => StoredDifficulty() == 1, "the new-game panel to choose the normal difficulty");
        Click(at["Difficulty2"]);
        WaitFor(() => StoredDifficulty() == 2, "the hard difficulty to be stored");
        Click(at["Start"]);
        WaitForLine("Hero placed bedroom-start");
        WaitForLine("Episode Clear Black");

        // The first task's message slides in at the top right once the screen has cleared.
        var shot = ShotUntil(s => MessageShown(s), "the first task's message at the top right");
        // The moonlit window of the bedroom, straight ahead: the night sky, not the black screen or a blank frame.
        int sky = shot.Count(0.3f, 0.18f, 0.22f, 0.4f, c => c.B > 50 && c.B > c.R + 25);
        Assert.True(sky > 30000, $"{sky} pixels of night sky in the bedroom window");
        int shades = shot.DistinctColours(0f, 0f, 1f, 1f);
        Assert.True(shades > 60, $"the bedroom is drawn in {shades} shades only");

        // Out through the pause menu and the menu's Quit, as a player leaves.
        Key("Escape");
        ShotUntil(s => Amber(s, at["PauseContinue"]) > 2000, "the pause menu");
        Click(at["ReturnToMenu"]);
        WaitFor(() => Lines().Count(l => l == "Loaded scene Menu") == 2, "the menu to load again");
        Click(at["Quit"]);
        Assert.True(game!.WaitForExit(Patience), "the game did not exit after Quit");
        game.WaitForExit();

        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain(Lines(), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Equal(2, StoredDifficulty());
        using var slot = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "saves", "slot0.json")));
        var ints = slot.RootElement.GetProperty("ints");
        Assert.Equal(hardLives, ints.GetProperty("playerHp").GetInt32());
        Assert.Equal(1, ints.GetProperty("FindTorch_started").GetInt32());
    }

    /// <summary>
    /// Where the buttons show in a window of this size, read from the menu and the play interface laid out headless.
    /// </summary>
    static Dictionary<string, Vector2> LayoutPoints(out int hardLives)
    {
        using var engine = new Engine.Engine(new EngineOptions { Assemblies = [Game.GameAssembly.Assembly], RethrowComponentErrors = true });
        engine.Rendering.ScreenWidth = Width;
        engine.Rendering.ScreenHeight = Height;
        engine.SceneManager.Load(0);
        engine.Step();
        hardLives = GameData.singleton!.hpLimit[2];
        var menu = engine.SceneManager.ActiveScene.GetRootObjects().Single(o => o.Name == "MenuCanvas").Transform;
        var points = new Dictionary<string, Vector2>
        {
            ["Play"] = Centre(engine, menu, "MainPanel/Play"),
            ["Quit"] = Centre(engine, menu, "MainPanel/Quit"),
        };
        menu.Find("PlayPanel")!.Object.SetActive(true);
        points["Difficulty2"] = Centre(engine, menu, "PlayPanel/Window/Difficulty2");
        points["Start"] = Centre(engine, menu, "PlayPanel/Window/Start");
        menu.Find("PlayPanel")!.Object.SetActive(false);

        EpisodeLoader.Load("WakeUpAtNight");
        engine.RunFor(4f);   // the pause opens once the screen has cleared
        engine.Ui.Input.KeyDown(Engine.UI.Key.Escape);
        engine.Step();
        engine.Ui.Input.KeyUp(Engine.UI.Key.Escape);
        engine.Step();
        var canvas = InputCanvasController.singleton!.Transform;
        points["PauseContinue"] = Centre(engine, canvas, "Settings/Window/Continue");
        points["ReturnToMenu"] = Centre(engine, canvas, "Settings/Window/ReturnToMenu");
        return points;
    }

    /// <summary>The element's centre in window pixels, counted from the top left as the X server counts them.</summary>
    static Vector2 Centre(Engine.Engine engine, Engine.Objects.Transform root, string path)
    {
        engine.Ui.RefreshLayout();
        var t = root.Find(path) ?? throw new InvalidOperationException($"{root.Object.Name} has no {path}");
        Assert.True(t.Object.ActiveInHierarchy, $"{path} is not shown");
        var rect = t.Object.GetComponent<RectTransform>()!;
        var at = RectTransformUtility.LocalToScreenPoint(rect, rect.rect.center);
        return new Vector2(at.X, Height - at.Y);
    }

    void Launch()
    {
        xserver = new XServer(Width, Height);
        display = xserver.Display;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Executable, "--verbose", "--data-dir", DataDir, "--windowed", $"{Width}x{Height}" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => Add(e.Data);
        game.ErrorDataReceived += (_, e) => Add(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        WaitForLine("First frame presented", prefix: true);
        window = XdoTool("search", "--sync", "--onlyvisible", "--name", "^Nocturne$").Split('\n')[0].Trim();
    }

    void Add(string? line)
    {
        if (line is null) return;
        lock (output) output.Add(line);
    }

    List<string> Lines()
    {
        lock (output) return [.. output];
    }

    void WaitForLine(string line, bool prefix = false) =>
        WaitFor(() => Lines().Any(l => prefix ? l.StartsWith(line, StringComparison.Ordinal) : l == line), $"the line \"{line}\"");

    void WaitFor(Func<bool> done, string what)
    {
        var deadline = TimeProvider.System.GetTimestamp() + (long)(Patience.TotalSeconds * TimeProvider.System.TimestampFrequency);
        while (!done())
        {
            if (game is { HasExited: true }) Assert.Fail($"the game exited while waiting for {what}:\n{string.Join("\n", Lines())}");
            if (TimeProvider.System.GetTimestamp() > deadline) Assert.Fail($"waited in vain for {what}:\n{string.Join("\n", Lines().TakeLast(30))}");
            // Polls the game's own output; nothing here measures how long the game took.
            System.Threading.Tasks.Task.Delay(50).GetAwaiter().GetResult();
        }
    }

    int StoredDifficulty()
    {
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "preferences.json")));
            return prefs.RootElement.GetProperty("ints").TryGetProperty("difficult", out var d) ? d.GetInt32() : -1;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return -1;
        }
    }

    /// <summary>F12 until a screenshot shows what is asked for; returns that screenshot.</summary>
    Screenshot ShotUntil(Func<Screenshot, bool> shows, string what)
    {
        Screenshot? last = null;
        WaitFor(() => shows(last = Screenshot.Load(WaitForNextScreenshot())), what);
        return last!;
    }

    string WaitForNextScreenshot()
    {
        int before = Lines().Count(l => l.StartsWith("Screenshot ", StringComparison.Ordinal));
        Key("F12");
        string? path = null;
        WaitFor(() => (path = Lines().Where(l => l.StartsWith("Screenshot ", StringComparison.Ordinal)).Skip(before).FirstOrDefault()) is not null, "a screenshot");
        return path!["Screenshot ".Length..];
    }

    // The task message: light glyphs on its dark panel, below the quick-help button.
    static bool MessageShown(Screenshot s) =>
        s.Count(0.66f, 0.2f, 0.32f, 0.1f, c => c.R > 200 && c.G > 200 && c.B > 200) > 150 &&
        s.Count(0.66f, 0.2f, 0.32f, 0.1f, c => c.R < 50 && c.G < 50 && c.B < 70) > 15000;

    /// <summary>Amber pixels (the interface's chosen-button colour) within 40 pixels of the point.</summary>
    static int Amber(Screenshot s, Vector2 at) =>
        s.Count((at.X - 40f) / s.Width, (at.Y - 20f) / s.Height, 80f / s.Width, 40f / s.Height,
            c => c.R > 170 && c.G is > 110 and < 170 && c.B < 110);

    void MoveTo(Vector2 at) =>
        XdoTool("mousemove", "--window", window, ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)at.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));

    void Click(Vector2 at)
    {
        MoveTo(at);
        XdoTool("mousedown", "1");
        XdoTool("sleep", (HeldClickMs / 1000f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        XdoTool("mouseup", "1");
    }

    // One xdotool call for the whole press: separate calls can take long enough to start on a busy machine that the
    // X server's auto-repeat presses the key again.
    void Key(string key) => XdoTool("keydown", key, "sleep", "0.1", "keyup", key);

    string XdoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(Patience), $"xdotool {string.Join(' ', args)} did not finish");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {stderr.GetAwaiter().GetResult()}");
        return stdout.GetAwaiter().GetResult();
    }
}

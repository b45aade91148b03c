using System.Globalization;
using System.Text.RegularExpressions;

namespace Nocturne.Benchmarks;

/// <summary>
/// Start-up side by side: a bare raylib window (bench/BareWindow), the game's menu and the first night's bedroom,
/// each run from a fresh process in turn, so the machine's noise falls on all of them alike. Reports the median time
/// from process start to the first presented frame, its spread, the ratio to the bare window, and the median of each
/// stage of the game's start-up timeline.
/// Run with: dotnet run -c Release --project bench/Nocturne.Benchmarks -- startup [--runs N] [--game LABEL=PATH/Nocturne.dll ...]
/// (without --game, the game built beside the benchmarks; a published build, e.g. ReadyToRun, is given by its path).
/// </summary>
public static partial class StartupRuns
{
    static readonly (string Name, string[] Args)[] Starts = [("menu", []), ("bedroom", ["--episode", "WakeUpAtNight"])];

    public static int Run(string[] args)
    {
        int runs = 9;
        var games = new List<(string Label, string Path)>();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--game" && args[i + 1].Split('=', 2) is [var label, var path]) games.Add((label, Path.GetFullPath(path)));
            else throw new ArgumentException($"unknown argument {args[i]} (--runs N, --game LABEL=PATH)");
        }
        if (games.Count == 0) games.Add(("this build", Path.Combine(AppContext.BaseDirectory, "Nocturne.dll")));
        string bare = Path.Combine(AppContext.BaseDirectory, "BareWindow.dll");
        using var xvfb = Display.Ensure();
        string data = Directory.CreateTempSubdirectory("nocturne-startup-").FullName;

        var bareTimes = new List<double>();
        var times = new Dictionary<string, List<double>>();
        var stages = new Dictionary<string, Dictionary<string, List<double>>>();
        for (int r = 0; r < runs; r++)
        {
            if (FirstFrame(WindowRuns.RunGame(bare, xvfb.Name, "--windowed", "1280x720")) is { } b) bareTimes.Add(b);
            foreach (var (label, path) in games)
                foreach (var (name, extra) in Starts)
                {
                    string key = $"{label}, {name}";
                    string log = WindowRuns.RunGame(path, xvfb.Name, ["--frames", "2", "--windowed", "1280x720", "--data-dir", data, .. extra]);
                    if (FirstFrame(log) is { } f) Add(times, key, f);
                    if (Timeline().Match(log) is { Success: true } t)
                        foreach (var stage in t.Groups[1].Value.Split(", "))
                        {
                            int space = stage.LastIndexOf(' ');
                            if (!stages.TryGetValue(key, out var byStage)) stages[key] = byStage = [];
                            Add(byStage, stage[..space], double.Parse(stage[(space + 1)..], CultureInfo.InvariantCulture));
                        }
                }
        }
        double bareMedian = Median(bareTimes);
        Console.WriteLine($"Process start to the first presented frame at 1280x720, {runs} runs each, interleaved:");
        Console.WriteLine($"  {"bare window",-28} median {bareMedian,4:0} ms ({Spread(bareTimes)})");
        foreach (var (key, values) in times)
            Console.WriteLine($"  {key,-28} median {Median(values),4:0} ms ({Spread(values)}), {Median(values) / bareMedian:0.00}x the bare window");
        foreach (var (key, byStage) in stages)
            Console.WriteLine($"  timeline, {key}: {string.Join(", ", byStage.OrderBy(s => Median(s.Value)).Select(s => $"{s.Key} {Median(s.Value):0}"))}");
        return times.Count == games.Count * Starts.Length && bareTimes.Count == runs ? 0 : 1;
    }

    static void Add(Dictionary<string, List<double>> into, string key, double value)
    {
        if (!into.TryGetValue(key, out var list)) into[key] = list = [];
        list.Add(value);
    }

    static double? FirstFrame(string log) =>
        FirstFrameLine().Match(log) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    static string Spread(List<double> values) =>
        values.Count == 0 ? "no runs" : $"{values.Min():0} to {values.Max():0}";

    [GeneratedRegex(@"First frame presented (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Start-up timeline \(ms after start\): (.*)")]
    private static partial Regex Timeline();
}

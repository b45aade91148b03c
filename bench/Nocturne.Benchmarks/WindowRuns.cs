using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Nocturne.Benchmarks;

/// <summary>
/// Runs the game's window several times (under its own Xvfb when there is no display) and reports the medians of the
/// figures the window logs: start of the process to the first presented frame, and the uncapped frame rate.
/// With --storm the yard is run with 200 shattered pieces and 100 water drops in flight in view (see <see cref="YardStorm"/>).
/// Run with: dotnet run -c Release --project bench/Nocturne.Benchmarks -- window [--runs N] [--scene NAME | --episode ID] [--storm]
/// </summary>
public static partial class WindowRuns
{
    public static int Run(string[] args)
    {
        int runs = 7;
        string scene = "Showcase";
        string start = "--scene";
        bool storm = args.Contains("--storm");
        args = args.Where(a => a != "--storm").ToArray();
        if (storm) scene = "Yard";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] is "--scene" or "--episode")
            {
                start = args[i];
                scene = args[i + 1];
            }
        }
        string exe = Path.Combine(AppContext.BaseDirectory, "Nocturne.dll");
        using var xvfb = Display.Ensure();
        var first = new List<double>();
        var fps = new List<double>();
        var median = new List<double>();
        var bytes = new List<double>();
        var menuFirst = new List<double>();
        string data = Directory.CreateTempSubdirectory("nocturne-bench-").FullName;
        for (int r = 0; r < runs; r++)
        {
            string log = storm
                ? RunGame(Path.Combine(AppContext.BaseDirectory, "Nocturne.Benchmarks.dll"), xvfb.Name, "storm", start, scene, "--frames", "600", "--windowed", "1280x720", "--data-dir", data)
                : RunGame(exe, xvfb.Name, start, scene, "--frames", "600", "--windowed", "1280x720", "--data-dir", data);
            if (FirstFrame().Match(log) is { Success: true } f) first.Add(double.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture));
            if (Presented().Match(log) is { Success: true } p)
            {
                fps.Add(double.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture));
                median.Add(double.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture));
                bytes.Add(double.Parse(p.Groups[3].Value, CultureInfo.InvariantCulture));
            }
            string menu = RunGame(exe, xvfb.Name, "--frames", "2", "--windowed", "1280x720", "--data-dir", data);
            if (FirstFrame().Match(menu) is { Success: true } m) menuFirst.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        Console.WriteLine($"{scene}{(storm ? " with 200 pieces and 100 drops in flight" : "")} at 1280x720, uncapped, {runs} runs of 600 frames:");
        Console.WriteLine($"  frames per second   median {Median(fps):0.0} (runs {string.Join(", ", fps.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))})");
        Console.WriteLine($"  frame time          median of run medians {Median(median):0.00} ms");
        Console.WriteLine($"  managed allocation  median {Median(bytes):0} B per frame (main thread, after 10 frames)");
        Console.WriteLine($"  start to first frame median {Median(first):0} ms ({scene}), {Median(menuFirst):0} ms (menu)");
        return fps.Count == runs ? 0 : 1;
    }

    /// <summary>Runs a program of the build with its arguments and --verbose on the display and returns all it printed.</summary>
    internal static string RunGame(string exe, string display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--verbose");   // the figures are information lines
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + err.GetAwaiter().GetResult();
    }

    static double Median(List<double> values)
    {
        // NaN shows up in the report when no run gave a figure, where indexing an empty array
        // would throw.
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        // Seven values give the fourth smallest; an even count takes the upper of the middle two,
        // so four values give the third.
        return sorted[sorted.Length / 2];
    }

    [GeneratedRegex(@"First frame presented (\d+) ms")]
    private static partial Regex FirstFrame();

    /// <summary>
    /// Groups 1 to 3 are frames per second, median frame time and bytes per frame, and Run reads
    /// them by number, so their order matters.
    /// </summary>
    [GeneratedRegex(@"frames in [\d.]+ s: ([\d.]+) fps, median frame ([\d.]+) ms, (\d+) B allocated per frame")]
    private static partial Regex Presented();
}

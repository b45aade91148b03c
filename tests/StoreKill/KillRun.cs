using System.Diagnostics;
using System.Globalization;

namespace Nocturne.StoreKill;

/// <summary>
/// What a kill run found: kills made, kills after which a state was lost, mixed or moved aside, states the writers
/// completed, the time taken.
/// </summary>
public sealed record KillResult(int Kills, int Lost, int Written, TimeSpan Time, IReadOnlyList<string> Faults)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"kills {Kills}, lost {Lost}, states written {Written}, time {Time.TotalSeconds:0.0} s");
}

/// <summary>
/// Starts the writer, kills it (SIGKILL) at a random moment while it writes, and has the next writer open the
/// folder as the game does at start. Each store must hold the last state it completed or the one in flight: never a
/// mix, never an older one, never nothing once one was written, and no file moved aside. Workers run in parallel,
/// each in its own folder with its own seeded random.
/// </summary>
public static class KillRun
{
    /// <summary>
    /// Longest wait before a kill, after the writer's start-up read or after its first state. The first state of a
    /// process takes some 20 ms (code compiled on first use), later ones a few: kills land in both.
    /// </summary>
    const double MaxDelayMs = 60;

    public static KillResult Run(int kills, int seed, int workers, string writerDll)
    {
        workers = Math.Clamp(workers, 1, Math.Max(1, kills));
        var clock = Stopwatch.StartNew();
        var faults = new List<string>();
        var tasks = new Task<(List<string> faults, int written)>[workers];
        for (int w = 0; w < workers; w++)
        {
            int share = kills / workers + (w < kills % workers ? 1 : 0), worker = w;
            tasks[w] = Task.Run(() => Worker(share, seed * 1000 + worker, writerDll));
        }
        int written = 0;
        foreach (var t in tasks)
        {
            var (found, states) = t.GetAwaiter().GetResult();
            faults.AddRange(found);
            written += states;
        }
        return new KillResult(kills, faults.Count, written, clock.Elapsed, faults);
    }

    /// <summary>One folder, <paramref name="kills"/> writers killed in turn, then a last read; the faults found and the states written.</summary>
    static (List<string> faults, int written) Worker(int kills, int seed, string writerDll)
    {
        var random = new Random(seed);
        var faults = new List<string>();
        int written = 0;
        var dir = Directory.CreateTempSubdirectory("nocturne-kill-").FullName;
        try
        {
            // What each store surely holds, and the state that was being written when the writer died.
            int slot = StoreState.None, preferences = StoreState.None, inFlight = StoreState.None;
            for (int k = 0; k <= kills; k++)
            {
                bool last = k == kills;
                using var writer = Start(writerDll, last ? "read" : "write", dir);
                var found = writer.StandardOutput.ReadLine();
                string? fault = Check(found, slot, preferences, inFlight, out int foundSlot, out int foundPreferences);
                if (fault is not null) faults.Add($"seed {seed}, start {k}: {fault}");
                if (last)
                {
                    writer.WaitForExit();
                    break;
                }
                int done = StoreState.None;
                // Half the kills wait for the first state, so that later writes are hit on a slow machine too.
                if (random.Next(2) == 0 && writer.StandardOutput.ReadLine() is { } firstState) done = Done(firstState, ref written);
                Wait(random.NextDouble() * MaxDelayMs);
                writer.Kill();
                writer.WaitForExit();
                while (writer.StandardOutput.ReadLine() is { } line) done = Math.Max(done, Done(line, ref written));
                int first = Math.Max(Math.Max(foundSlot, foundPreferences), StoreState.None) + 1;
                (slot, preferences, inFlight) = done == StoreState.None ? (foundSlot, foundPreferences, first) : (done, done, done + 1);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return (faults, written);
    }

    static int Done(string line, ref int written)
    {
        if (!line.StartsWith("done ", StringComparison.Ordinal)) return StoreState.None;
        written++;
        return int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
    }

    static string? Check(string? found, int slot, int preferences, int inFlight, out int foundSlot, out int foundPreferences)
    {
        foundSlot = foundPreferences = StoreState.Mixed;
        var parts = found?.Split(' ');
        if (parts is not ["found", var s, var p, var problems]) return $"the writer did not start (it printed \"{found}\")";
        foundSlot = int.Parse(s, CultureInfo.InvariantCulture);
        foundPreferences = int.Parse(p, CultureInfo.InvariantCulture);
        var wrong = new List<string>();
        if (problems != "0") wrong.Add($"{problems} store problems (a file moved aside)");
        if (foundSlot != slot && foundSlot != inFlight) wrong.Add($"slot holds {Name(foundSlot)}, expected {slot} or {inFlight}");
        if (foundPreferences != preferences && foundPreferences != inFlight)
            wrong.Add($"preferences hold {Name(foundPreferences)}, expected {preferences} or {inFlight}");
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }

    static string Name(int state) => state switch
    {
        StoreState.None => "nothing",
        StoreState.Mixed => "a mix",
        _ => state.ToString(CultureInfo.InvariantCulture),
    };

    static Process Start(string writerDll, string mode, string dir)
    {
        // The SDK names its own host for the processes it starts; elsewhere dotnet is on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in (string[])[writerDll, mode, dir]) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
    }

    // Sleeping has a granularity of about a millisecond; spinning reaches moments inside a write.
    static void Wait(double ms)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < ms) Thread.SpinWait(20);
    }
}

using System.Globalization;
using Nocturne.Engine;
using Nocturne.Engine.Storage;

namespace Nocturne.StoreKill;

/// <summary>
/// The process the kill run kills. It opens the data folder as the game does at start and prints
/// "found SLOT PREFERENCES PROBLEMS"; as a writer it then writes states from one past the highest found on, printing
/// "done N" once state N is in both files.
/// </summary>
public static class StoreWriter
{
    public static void Run(string dir, bool write)
    {
        using var engine = new Engine.Engine(new EngineOptions
        {
            DataFolder = dir,
            PreferencesFile = Path.Combine(dir, "preferences.json"),
        });
        var boxes = StoreState.CreateObjects();
        SaveStore.SyncLoad();
        int slot = StoreState.ReadSlot(boxes), preferences = StoreState.ReadPreferences();
        int problems = engine.Saves.Problems.Count + engine.Preferences.Problems.Count;
        var output = Console.Out;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"found {slot} {preferences} {problems}"));
        output.Flush();
        if (!write) return;
        for (int n = Math.Max(Math.Max(slot, preferences), StoreState.None) + 1; ; n++)
        {
            StoreState.Write(boxes, n);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"done {n}"));
            output.Flush();
        }
    }
}

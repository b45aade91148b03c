/*
 * Damages a save slot 200 times and checks that SaveService either holds every entry JsonDocument
 * finds in it or reports a problem and moves the file aside. The seed mixes plain values with
 * component texts filed by scene, object and component. An accepted slot gets one more value, is
 * flushed and is read by a second service, so that writing is tested along with reading.
 */
using System.Text.Json;
using Nocturne.Engine.Storage;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Fuzz;

public sealed class SaveSlotFuzzTests : IDisposable
{
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    string Saves => dir.File("saves");
    string SlotFile => dir.File("saves", "slot0.json");

    Engine NewEngine() => new(new EngineOptions { DataFolder = dir.Path, RethrowComponentErrors = true, WallClock = new FixedClock(StoreCase.Now) });

    byte[] WriteSeed()
    {
        using (NewEngine())
        {
            SaveStore.SetInt("playerHp", 3);
            SaveStore.SetInt("difficult", -1);
            SaveStore.SetString("currentEpisode", "WakeUpAtNight");
            SaveStore.SetString("note", "Привет, \"мир\"\n\t\\ 😀");
            // The text looks like JSON but is stored as a string, so its quotes are escaped in the
            // slot.
            TestSaveable.On("Door", "door-1").Set("{\"openness\":0.75,\"locked\":false,\"items\":[1,2,3]}");
            TestSaveable.On("Lamp", "lamp-1").Set("1");
            TestSaveable.On("Note", "note-7").Set("Записка");
            // Comes after all the values are set, so that the seed file contains them.
            SaveStore.SyncSave();
        }
        return File.ReadAllBytes(SlotFile);
    }

    [Fact]
    public void A_mutated_slot_is_read_as_written_or_moved_aside_and_the_game_goes_on()
    {
        byte[] seed = WriteSeed();
        using var engine = NewEngine();
        Fuzzing.Run(seed, 1308, json: true, count: 200, m =>
        {
            bool backup = StoreCase.Write(SlotFile, m, seed);

            var saves = new SaveService(engine, Saves);
            if (saves.Problems.Count > 0)
            {
                StoreCase.CheckMovedAside(saves.Problems, SlotFile, m);
                // The seed's playerHp is 3, expected when StoreCase.Write returned true; -5 is
                // only the default given here.
                Assert.Equal(backup ? 3 : -5, saves.GetInt("playerHp", -5));
                return false;
            }
            CheckReadAsWritten(saves, m.Bytes);
            // What was accepted is written and read back the same.
            saves.SetInt("fuzz.written", m.Number);
            saves.Flush();
            var again = new SaveService(engine, Saves);
            Assert.Empty(again.Problems);
            CheckReadAsWritten(again, m.Bytes);
            // The number differs from case to case, so a value left by an earlier one would not
            // match.
            Assert.Equal(m.Number, again.GetInt("fuzz.written", -1));
            return true;
        });
    }

    /// <summary>Every entry of the file is in the slot with its value (of duplicates, anywhere in the file, the last).</summary>
    static void CheckReadAsWritten(SaveService saves, byte[] file)
    {
        using var doc = JsonDocument.Parse(file);
        var ints = new Dictionary<string, int>();
        var strings = new Dictionary<string, string>();
        // Keyed by all three names, so a scene that appears twice is merged: a Door in the first
        // and a Lamp in the second are both expected, and only a repeated component is replaced.
        var texts = new Dictionary<(string, string, string), string>();
        // Sections of other names are passed over, so a section renamed by a mutation adds nothing
        // to what is expected.
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Name == "ints")
                foreach (var e in section.Value.EnumerateObject()) ints[e.Name] = e.Value.GetInt32();
            else if (section.Name == "strings")
                foreach (var e in section.Value.EnumerateObject()) strings[e.Name] = e.Value.GetString()!;
            else if (section.Name == "scenes")
                foreach (var scene in section.Value.EnumerateObject())
                    foreach (var obj in scene.Value.EnumerateObject())
                        foreach (var c in obj.Value.EnumerateObject()) texts[(scene.Name, obj.Name, c.Name)] = c.Value.GetString()!;
        }
        foreach (var (key, value) in ints) Assert.Equal(value, saves.GetInt(key, 0));
        foreach (var (key, value) in strings) Assert.Equal(value, saves.GetString(key, ""));
        foreach (var ((scene, obj, component), value) in texts)
        {
            // The returned flag tells a missing text from an empty one.
            Assert.True(saves.TryGetText(scene, obj, component, out var text), $"{scene}/{obj}/{component}");
            Assert.Equal(value, text);
        }
    }
}

using System.Text.Json;
using Nocturne.Engine.Storage;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Fuzz;

public sealed class SaveSlotFuzzTests : IDisposable
{
    static readonly DateTimeOffset Now = new(2026, 3, 14, 9, 26, 53, TimeSpan.Zero);

    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    string Saves => dir.File("saves");
    string SlotFile => dir.File("saves", "slot0.json");

    Engine NewEngine() => new(new EngineOptions { DataFolder = dir.Path, RethrowComponentErrors = true, WallClock = new FixedClock(Now) });

    byte[] WriteSeed()
    {
        using (NewEngine())
        {
            SaveStore.SetInt("playerHp", 3);
            SaveStore.SetInt("difficult", -1);
            SaveStore.SetString("currentEpisode", "WakeUpAtNight");
            SaveStore.SetString("note", "Привет, \"мир\"\n\t\\ 😀");
            TestSaveable.On("Door", "door-1").Set("{\"openness\":0.75,\"locked\":false,\"items\":[1,2,3]}");
            TestSaveable.On("Lamp", "lamp-1").Set("1");
            TestSaveable.On("Note", "note-7").Set("Записка");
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
            foreach (var f in Directory.GetFiles(Saves)) File.Delete(f);
            File.WriteAllBytes(SlotFile, m.Bytes);
            bool backup = m.Number % 2 == 0;
            if (backup) File.WriteAllBytes(SlotFile + ".bak", seed);

            var saves = new SaveService(engine, Saves);
            if (saves.Problems.Count > 0)
            {
                // Moved aside untouched, reported by name, and the game goes on from the backup or empty.
                var problem = Assert.Single(saves.Problems);
                Assert.Contains(SlotFile, problem, StringComparison.Ordinal);
                Assert.Equal(m.Bytes, File.ReadAllBytes(SlotFile + ".corrupt-20260314-092653"));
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
            Assert.Equal(m.Number, again.GetInt("fuzz.written", -1));
            return true;
        });
    }

    /// <summary>Every entry of the file is in the slot with its value (of duplicates, the last).</summary>
    static void CheckReadAsWritten(SaveService saves, byte[] file)
    {
        using var doc = JsonDocument.Parse(file);
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            switch (section.Name)
            {
                case "ints":
                    foreach (var e in Last(section.Value)) Assert.Equal(e.Value.GetInt32(), saves.GetInt(e.Name, 0));
                    break;
                case "strings":
                    foreach (var e in Last(section.Value)) Assert.Equal(e.Value.GetString(), saves.GetString(e.Name, ""));
                    break;
                case "scenes":
                    foreach (var scene in section.Value.EnumerateObject())
                        foreach (var obj in scene.Value.EnumerateObject())
                            foreach (var c in Last(obj.Value))
                            {
                                Assert.True(saves.TryGetText(scene.Name, obj.Name, c.Name, out var text), $"{scene.Name}/{obj.Name}/{c.Name}");
                                Assert.True(StoredText.IsValid(text));
                            }
                    break;
            }
        }
    }

    static IEnumerable<JsonProperty> Last(JsonElement obj) => obj.EnumerateObject().GroupBy(p => p.Name).Select(g => g.Last());
}

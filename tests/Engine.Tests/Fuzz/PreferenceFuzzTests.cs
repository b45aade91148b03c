/*
 * Damages a preferences file 200 times and checks that PreferenceService either reads what
 * JsonDocument finds in it or reports a problem and moves the file aside. After an accepted read,
 * one more value is set and flushed, and a second service must find it beside the old ones. After
 * a problem the seed's values are expected if StoreCase.Write returned true, otherwise the
 * defaults passed in.
 */
using System.Text.Json;
using Nocturne.Engine.Storage;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Fuzz;

public sealed class PreferenceFuzzTests : IDisposable
{
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    string PrefsFile => dir.File("preferences.json");

    Engine NewEngine() => new(new EngineOptions { PreferencesFile = PrefsFile, RethrowComponentErrors = true, WallClock = new FixedClock(StoreCase.Now) });

    byte[] WriteSeed()
    {
        // Nothing here flushes, so the file is read only after the engine has been disposed.
        using (NewEngine())
        {
            PreferenceStore.SetInt("graphicsQuality", 2);
            PreferenceStore.SetInt("helpUnlocked", 1);
            PreferenceStore.SetFloat("masterVolume", 0.8f);
            // One third has no exact decimal form, so it tests whether a float survives being
            // written as text.
            PreferenceStore.SetFloat("sensitivity", 1f / 3f);
            PreferenceStore.SetFloat("fieldOfView", 60f);
            PreferenceStore.SetString("userLanguage", "Russian");
            PreferenceStore.SetString("lastName", "Ёжик \"в тумане\"\n");
        }
        return File.ReadAllBytes(PrefsFile);
    }

    [Fact]
    public void Mutated_preferences_read_back_as_written_or_are_moved_aside_and_the_game_goes_on()
    {
        byte[] seed = WriteSeed();
        using var engine = NewEngine();
        Fuzzing.Run(seed, 1309, json: true, count: 200, m =>
        {
            bool backup = StoreCase.Write(PrefsFile, m, seed);

            var prefs = new PreferenceService(engine, PrefsFile);
            if (prefs.Problems.Count > 0)
            {
                StoreCase.CheckMovedAside(prefs.Problems, PrefsFile, m);
                // The seed holds 2; -5 is only the default given here.
                Assert.Equal(backup ? 2 : -5, prefs.GetInt("graphicsQuality", -5));
                return false;
            }
            CheckReadAsWritten(prefs, m.Bytes);
            prefs.SetInt("fuzz.written", m.Number);
            prefs.Flush();
            var again = new PreferenceService(engine, PrefsFile);
            Assert.Empty(again.Problems);
            CheckReadAsWritten(again, m.Bytes);
            Assert.Equal(m.Number, again.GetInt("fuzz.written", -1));
            return true;
        });
    }

    /// <summary>Every key of the file has its value and type (of duplicates, the last), floats finite unless written as a word.</summary>
    static void CheckReadAsWritten(PreferenceService prefs, byte[] file)
    {
        using var doc = JsonDocument.Parse(file);
        // Keyed by name alone, across sections: a name in ints and again later in floats is
        // checked only as a float.
        var last = new Dictionary<string, (string section, JsonElement value)>();
        foreach (var section in doc.RootElement.EnumerateObject())
            if (section.Name != "version")
                foreach (var e in section.Value.EnumerateObject()) last[e.Name] = (section.Name, e.Value.Clone());
        foreach (var (key, (section, value)) in last)
        {
            switch (section)
            {
                case "ints":
                    Assert.Equal(value.GetInt32(), prefs.GetInt(key, 0));
                    break;
                case "floats":
                    float f = prefs.GetFloat(key, -7f);
                    // A float kept as a string is compared as text, because NaN is not equal even
                    // to itself. A number must be finite and match exactly.
                    if (value.ValueKind == JsonValueKind.Number) Assert.True(float.IsFinite(f) && f == value.GetSingle(), $"{key} is {f}");
                    else Assert.Equal(value.GetString(), f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    Assert.Equal(value.GetString(), prefs.GetString(key, "?"));
                    break;
            }
        }
    }
}

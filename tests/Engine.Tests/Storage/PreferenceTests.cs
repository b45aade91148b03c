/*
 * Tests PreferenceStore against a real file in a temporary folder. The store is static and works
 * on the running engine, so a restart is played by disposing one engine and creating another on
 * the same path. Disposal writes pending changes, and a new engine reads the file while it is
 * being constructed.
 */
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Tests.Storage;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// Appears in the name of a file moved aside, as 20260102-030405, which lets the test expect an
    /// exact path.
    /// </summary>
    static readonly DateTimeOffset Now = new(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);

    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    string PrefsFile => dir.File("config", "nocturne", "preferences.json");

    Engine NewEngine() => new(new EngineOptions { PreferencesFile = PrefsFile, RethrowComponentErrors = true, WallClock = new FixedClock(Now) });

    [Fact]
    public void Typed_keys_survive_a_restart_exactly()
    {
        float[] floats = [0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -0f, float.NaN, float.NegativeInfinity];
        using (NewEngine())
        {
            PreferenceStore.SetInt("graphicsQuality", 2);
            PreferenceStore.SetString("userLanguage", "Русский, \"да\"\n");
            for (int i = 0; i < floats.Length; i++) PreferenceStore.SetFloat($"f{i}", floats[i]);
            PreferenceStore.SetInt("removed", 1);
            PreferenceStore.DeleteKey("removed");
        }

        using var engine = NewEngine();
        Assert.Equal(2, PreferenceStore.GetInt("graphicsQuality", 0));
        Assert.Equal("Русский, \"да\"\n", PreferenceStore.GetString("userLanguage", ""));
        // Compares bit patterns because ordinary equality treats -0f and 0f as the same and would
        // hide a lost sign.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(PreferenceStore.GetFloat($"f{i}", 9f)));
        Assert.False(PreferenceStore.HasKey("removed"));
        // Reading a key as another type gives the caller's default and converts nothing: the int 2
        // read as a float yields -1.
        Assert.Equal(-1f, PreferenceStore.GetFloat("graphicsQuality", -1f));
        Assert.Equal(-1, PreferenceStore.GetInt("f0", -1));
        Assert.Equal("none", PreferenceStore.GetString("graphicsQuality", "none"));
    }

    [Fact]
    public void Changes_in_one_frame_are_written_once_at_its_end()
    {
        using var engine = NewEngine();
        PreferenceStore.SetFloat("soundLvl", 0.5f);
        PreferenceStore.SetFloat("musicLvl", 0.25f);
        PreferenceStore.SetInt("highFps", 1);
        Assert.False(File.Exists(PrefsFile));

        engine.Step();
        Assert.Equal(1, engine.Preferences.FileWrites);
        string text = File.ReadAllText(PrefsFile);
        Assert.Contains("\"musicLvl\":0.25", text);
        Assert.Contains("\"highFps\":1", text);

        // Setting the value already held does not count as a change, so the two steps write
        // nothing.
        PreferenceStore.SetFloat("soundLvl", 0.5f);
        engine.Step(2);
        Assert.Equal(1, engine.Preferences.FileWrites);

        PreferenceStore.SetInt("highFps", 0);
        // Flush writes at once, without waiting for a frame to end.
        PreferenceStore.Flush();
        Assert.Equal(2, engine.Preferences.FileWrites);
        Assert.Contains("\"highFps\":0", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void An_unreadable_preferences_file_is_moved_aside_reported_and_defaults_used()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        // The text stops in the middle of an object. It must be in place before the engine is
        // created, since that is when it is read.
        File.WriteAllText(PrefsFile, "{\"version\":1,\"floats\":{\"soundLvl\":");

        using var engine = NewEngine();

        Assert.Equal("{\"version\":1,\"floats\":{\"soundLvl\":", File.ReadAllText(PrefsFile + ".corrupt-20260102-030405"));
        Assert.Contains("preferences.json.corrupt-20260102-030405", Assert.Single(engine.Preferences.Problems));
        Assert.Equal(1f, PreferenceStore.GetFloat("soundLvl", 1f));
    }
}

/*
 * Feeds the settings object values that are not finite or lie outside their range, by way of the
 * preference file, the store and the property setters. A bad stored value must be replaced by a
 * default, reported once and corrected in the store; a bad value given to a setter must change
 * nothing. Keys, fields and properties are matched by name through reflection, so renaming a
 * setting breaks these tests at run time and not at compile time. The last test runs real play
 * after such a read.
 */
using System.Globalization;
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Core;
using Nocturne.Game.Tests.Play;

namespace Nocturne.Game.Tests.Core;

/// <summary>Settings the preference file holds outside what the settings panels offer: hand edits, damaged files.</summary>
public sealed class PreferenceRangeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nocturne-prefs-").FullName;
    readonly List<string> warnings = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the static calls below spell
    /// out the namespace.
    /// </summary>
    string File => Path.Combine(folder, "preferences.json");

    Nocturne.Engine.Engine Launch()
    {
        var engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            RethrowComponentErrors = true,
            Assemblies = [GameAssembly.Assembly],
            PreferencesFile = File,
        });
        engine.Log.Written += (level, line) =>
        {
            if (level >= LogLevel.Warning) warnings.Add(line);
        };
        return engine;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so the text matches both the file and the
    /// warnings on any machine.
    /// </summary>
    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    static float Field(GameData data, string key) => (float)typeof(GameData).GetField(key)!.GetValue(data)!;

    /// <summary>
    /// Three launches share one file. The first only plants the value and creates no settings
    /// object that could correct it; the second reads and repairs it; the third must find the
    /// default and stay quiet. The default is 1 for each key here except shadowsRange, where -1
    /// stands for the authored distance.
    /// </summary>
    [Theory]
    [InlineData("soundLvl", float.NaN, 1f)]
    [InlineData("soundLvl", 1.5f, 1f)]
    [InlineData("musicLvl", float.PositiveInfinity, 1f)]
    [InlineData("musicLvl", -0.5f, 1f)]
    [InlineData("sensitivity", float.NaN, 1f)]
    [InlineData("sensitivity", float.NegativeInfinity, 1f)]
    [InlineData("sensitivity", 0f, 1f)]
    [InlineData("sensitivity", 50f, 1f)]
    [InlineData("interfaceTransparency", float.NaN, 1f)]
    [InlineData("interfaceTransparency", 0f, 1f)]
    [InlineData("joystickScale", float.PositiveInfinity, 1f)]
    [InlineData("joystickScale", 3f, 1f)]
    [InlineData("renderScale", float.NaN, 1f)]
    [InlineData("renderScale", float.PositiveInfinity, 1f)]
    [InlineData("renderScale", 0f, 1f)]
    [InlineData("renderScale", 4f, 1f)]
    [InlineData("shadowsRange", float.NaN, -1f)]
    [InlineData("shadowsRange", float.NegativeInfinity, -1f)]
    [InlineData("shadowsRange", float.PositiveInfinity, -1f)]
    [InlineData("shadowsRange", -2f, -1f)]
    public void AStoredFloatOutsideItsRangeTakesTheDefaultWithOneWarningAndTheFileIsCorrected(string key, float stored, float expected)
    {
        // The store writes and reads such values.
        using (var engine = Launch())
        {
            PreferenceStore.SetFloat(key, stored);
            PreferenceStore.Flush();
        }
        // JSON has no literal for NaN or the infinities, so the store writes them as quoted
        // strings: 1.5 appears bare and NaN as "NaN".
        string written = float.IsFinite(stored) ? Text(stored) : $"\"{Text(stored)}\"";
        Assert.Contains($"\"{key}\":{written}", System.IO.File.ReadAllText(File).Replace(" ", ""), StringComparison.Ordinal);

        using (var engine = Launch())
        {
            var data = GameDataFixture.Create();
            engine.Step(3);

            Assert.Equal(expected, Field(data, key));
            var warning = Assert.Single(warnings);
            // The comma after the value pins down the whole number: "holds 0," would not match
            // "holds 0.5,".
            Assert.Contains($"Preference \"{key}\" holds {Text(stored)},", warning, StringComparison.Ordinal);
            // Nothing of the bad value reached what it drives.
            Assert.Equal(1f, AudioListener.Volume);
            Assert.Same(data.urpAssets[1], engine.Rendering.Pipeline);
            Assert.Equal((1f, 25f), (engine.Rendering.Pipeline.renderScale, engine.Rendering.Pipeline.shadowDistance));
        }

        // The default went back to the file, so the next launch is quiet.
        warnings.Clear();
        using (var engine = Launch())
        {
            // Read before a settings object exists, so the value comes from the file and not from
            // a fresh correction.
            Assert.Equal(expected, PreferenceStore.GetFloat(key, -99f));
            var data = GameDataFixture.Create();
            Assert.Equal(expected, Field(data, key));
            Assert.Empty(warnings);
        }
    }

    /// <summary>
    /// The expected values are the same for both keys, as the key not under test has nothing
    /// stored: level 1, the configured difficulty 2 and its health of 3.
    /// </summary>
    [Theory]
    [InlineData("graphicsQuality", 7)]
    [InlineData("graphicsQuality", -1)]
    [InlineData("difficult", 4)]
    [InlineData("difficult", -1)]
    public void AStoredLevelOrDifficultyOutsideTheTableTakesTheDefaultWithOneWarning(string key, int stored)
    {
        using var engine = Launch();
        PreferenceStore.SetInt(key, stored);
        var data = GameDataFixture.Create(difficult: 2);

        Assert.Equal((1, 2, 3), (data.graphicsQuality, data.difficult, data.playerHp));
        Assert.Equal(1, QualitySettings.Level);
        Assert.Same(data.urpAssets[1], engine.Rendering.Pipeline);
        Assert.Contains($"Preference \"{key}\" holds {stored},", Assert.Single(warnings), StringComparison.Ordinal);
        // The level is stored corrected; a difficulty the player never chose is not stored at all.
        Assert.Equal(1, PreferenceStore.GetInt("graphicsQuality", -99));
        Assert.False(PreferenceStore.HasKey("difficult"));

        warnings.Clear();
        // A second read is quiet because the bad value is gone from the store: the level was
        // overwritten and the difficulty key removed.
        data.ReadValues();
        Assert.Empty(warnings);
    }

    /// <summary>
    /// A refused value leaves the field, the store and whatever the setting drives as they were,
    /// and gives one warning. GraphicsQuality 3 is one past the last level, 2, and Difficult 4 one
    /// past the last difficulty, 3.
    /// </summary>
    [Theory]
    [InlineData("SoundLvl", float.NaN)]
    [InlineData("MusicLvl", float.NegativeInfinity)]
    [InlineData("Sensitivity", float.PositiveInfinity)]
    [InlineData("Sensitivity", 0f)]
    [InlineData("InterfaceTransparency", 0f)]
    [InlineData("JoystickScale", 2f)]
    [InlineData("RenderScale", float.NaN)]
    [InlineData("RenderScale", 0.05f)]
    [InlineData("ShadowsRange", float.NaN)]
    [InlineData("ShadowsRange", -5f)]
    [InlineData("GraphicsQuality", 3)]
    [InlineData("Difficult", 4)]
    [InlineData("Difficult", -1)]
    public void ASetterRefusesAValueTheSettingCannotHoldAndKeepsTheStoreAsItWas(string property, object value)
    {
        using var engine = Launch();
        var data = GameDataFixture.Create();
        // Turns a property name into the name shared by its key and field: "SoundLvl" becomes
        // "soundLvl".
        string key = char.ToLowerInvariant(property[0]) + property[1..];
        var field = typeof(GameData).GetField(key)!;
        object before = field.GetValue(data)!;
        // The key is read both as a float and as an integer because the type differs between
        // settings. Its presence is recorded too, since a difficulty that was never chosen has no
        // key and must not gain one.
        var stored = (PreferenceStore.HasKey(key), PreferenceStore.GetFloat(key, -99f), PreferenceStore.GetInt(key, -99));
        // Setting a difficulty normally resets health, so a refused one must leave it alone.
        int hp = data.playerHp;

        typeof(GameData).GetProperty(property)!.SetValue(data, value);

        Assert.Equal(before, field.GetValue(data));
        Assert.Equal(stored, (PreferenceStore.HasKey(key), PreferenceStore.GetFloat(key, -99f), PreferenceStore.GetInt(key, -99)));
        Assert.Equal(hp, data.playerHp);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(data.urpAssets[1], engine.Rendering.Pipeline);
        Assert.Equal((1f, 25f), (data.urpAssets[1].renderScale, data.urpAssets[1].shadowDistance));
        Assert.Contains($"Preference \"{key}\" not set to ", Assert.Single(warnings), StringComparison.Ordinal);
    }

    // A look sensitivity that is not a number once turned the hero's view into NaN, and the camera rig threw on every
    // frame of play from the first one on.
    [Theory]
    [InlineData("sensitivity")]
    [InlineData("renderScale")]
    [InlineData("shadowsRange")]
    public void PlayGoesOnAfterReadingANonFiniteSetting(string key)
    {
        using var play = new PlayFixture();
        PreferenceStore.SetFloat(key, float.NaN);
        // The fixture's settings object is already running, so the planted NaN takes effect only
        // through this second read.
        GameData.singleton!.ReadValues();

        play.DragLookPad(new Vector2(40f, -20f));
        play.Engine.Step(30);

        var view = Nocturne.Engine.Cameras.Camera.Main!.Transform;
        Assert.True(float.IsFinite(view.Rotation.W) && float.IsFinite(view.Rotation.Y) && float.IsFinite(view.Position.Y));
        // A NaN rotation would fail this as well, because NaN is not greater than 0; a pass shows
        // that the drag really turned the view.
        Assert.True(play.Hero.xRotation > 0f);
        var pipeline = play.Engine.Rendering.Pipeline;
        Assert.Equal((1f, 25f), (pipeline.renderScale, pipeline.shadowDistance));
        Assert.Empty(play.Errors);
    }
}
